/*
 * Sets a localized text, fills in its template values if there are any, and waits for the source
 * that SupplyAwait must have given before the showing.
 */
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>A plain tutorial text until the supplied source completes; the source is dropped when it finishes.</summary>
public sealed class TextTutorialTip : AwaitlessTutorialTip<TextTutorialTipParameters>
{
    public ZqTextComponent? Text { get; set; }

    protected override string NotSuppliedMessage => "No awaiter is presented.";

    protected override async Task ShowUntilAsync(TextTutorialTipParameters parameters, TaskCompletionSource source, CancellationToken token)
    {
        Text?.SetLocalizationKey(LocalizationKeyProvider.Instance.GetForTutorialText(parameters.Type, parameters.TextId).TextKey);
        if (parameters.StringTemplateParameters != null)
        {
            Text?.SetTextInterpolationContext(parameters.StringTemplateParameters);
        }

        await TipWaits.SourceAsync(source, token);
    }

    /// <summary>
    /// ShowAsync calls this after the hide animation, also when cancelled midway, so each later
    /// showing needs a new SupplyAwait or it only logs the message above.
    /// </summary>
    protected override void OnExecuted() => DropSource();
}
