using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Darkens the screen around one element until the supplied source completes. Drawn beneath the other tips; taps on
/// the element reach it when it is clickable, otherwise they run the request's click action.
/// </summary>
public sealed class AccentTutorialTip : TutorialTip<AccentTutorialTipParameters>, IAwaitlessTutorialTip
{
    private TaskCompletionSource? _awaiter;

    public UITargetHighlighterComponent? Highlighter { get; set; }

    public void SupplyAwait(SupplyTutorialTipParameters supplyParameters)
    {
        ArgumentNullException.ThrowIfNull(supplyParameters);
        _awaiter = supplyParameters.AwaitableTask;
    }

    protected override async Task ExecuteAsync(CancellationToken token)
    {
        if (token.IsCancellationRequested || Parameters is not { } parameters)
        {
            return;
        }

        if (_awaiter == null)
        {
            Logger.LogError("Accent tutorial isn't supplied.");
            return;
        }

        SceneObject.Transform.SetAsFirstSibling();
        await TipWaits.FrameAsync(token);
        IDisposable? highlight = Highlighter?.SetTarget(parameters.Target, parameters.CanvasGroup, parameters.IsTargetClickable);
        Action? onClick = parameters.OnClick;
        if (onClick != null)
        {
            Highlighter?.TargetClickedEvent?.AddListener(onClick);
        }

        try
        {
            await TipWaits.SourceAsync(_awaiter, token);
        }
        finally
        {
            if (onClick != null)
            {
                Highlighter?.TargetClickedEvent?.RemoveListener(onClick);
            }

            highlight?.Dispose();
        }
    }
}
