using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// A dialog that counts down whole seconds on its clock, showing the seconds left in its bottom text, and closes when
/// the countdown runs out or when it is tapped, whichever comes first.
/// </summary>
public sealed class TemporaryMessageTutorialTip : AbstractMessageTutorialTip<TemporaryMessageTutorialTipParameters>
{
    public const string SecondsParameter = "SECONDS";

    public override string Key => "TemporaryMessageTutorialTip";

    public Image? CharacterIcon { get; set; }

    public ZqTextComponent? BottomText { get; set; }

    public IDialogTutorialTipLoader Loader { get; set; } = new DialogTutorialTipLoader();

    protected override bool WaitsForConfirmation => false;

    /// <summary>Sets the portrait of the speaker.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The speaker is neither an escapee nor a catcher type.</exception>
    internal static void SetPortrait(Image? icon, IDialogTutorialTipLoader loader, object? speaker)
    {
        var sprite = loader.GetResource(speaker);
        if (icon != null)
        {
            icon.Sprite = sprite;
        }
    }

    protected override async Task ExecuteAsync(CancellationToken token)
    {
        if (token.IsCancellationRequested || Parameters is not { } parameters)
        {
            return;
        }

        SetPortrait(CharacterIcon, Loader, parameters.EscapeeOrCatcherType);

        // The tap and the countdown share one source: whichever ends first ends the other, so no wait for a tap
        // outlives the dialog.
        using var shown = CancellationTokenSource.CreateLinkedTokenSource(token);
        Task message = ShowMessageAsync(shown.Token);
        Task countdown = CountdownAsync(parameters, shown.Token);
        await Task.WhenAny(message, countdown);
        shown.Cancel();
        try
        {
            await Task.WhenAll(message, countdown);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
        }
    }

    private async Task CountdownAsync(TemporaryMessageTutorialTipParameters parameters, CancellationToken token)
    {
        for (int n = (int)Math.Truncate(parameters.Duration.TotalSeconds) - 1; n >= 0 && !token.IsCancellationRequested; n--)
        {
            BottomText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(SecondsParameter, n));
            await ZqEngineExtensions.WaitOnFramesAsync(TimeSpan.FromSeconds(1), parameters.DelayType, token);
        }
    }
}
