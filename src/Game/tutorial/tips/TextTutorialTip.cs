using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>A plain tutorial text until the supplied source completes; the source is dropped when it finishes.</summary>
public sealed class TextTutorialTip : TutorialTip<TextTutorialTipParameters>, IAwaitlessTutorialTip
{
    private TaskCompletionSource? _awaiter;

    public ZqTextComponent? Text { get; set; }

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
            Logger.LogError("No awaiter is presented.");
            return;
        }

        Text?.SetLocalizationKey(LocalizationKeyProvider.Instance.GetForTutorialText(parameters.Type, parameters.TextId).TextKey);
        if (parameters.StringTemplateParameters != null)
        {
            Text?.SetTextInterpolationContext(parameters.StringTemplateParameters);
        }

        await TipWaits.SourceAsync(_awaiter, token);
    }

    protected override void OnExecuted() => _awaiter = null;
}
