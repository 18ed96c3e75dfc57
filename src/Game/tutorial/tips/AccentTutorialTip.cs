using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Darkens the screen around one element until the supplied source completes. Drawn beneath the other tips; taps on
/// the element reach it when it is clickable, otherwise they run the request's click action.
/// </summary>
public sealed class AccentTutorialTip : AwaitlessTutorialTip<AccentTutorialTipParameters>
{
    public UITargetHighlighterComponent? Highlighter { get; set; }

    protected override string NotSuppliedMessage => "Accent tutorial isn't supplied.";

    protected override async Task ShowUntilAsync(AccentTutorialTipParameters parameters, TaskCompletionSource source, CancellationToken token)
    {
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
            await TipWaits.SourceAsync(source, token);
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
