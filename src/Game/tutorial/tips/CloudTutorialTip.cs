using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// A speech cloud with the speaking character, its message key as given, until the supplied source completes. On the
/// right side of the screen it is mirrored so its tail points inwards.
/// </summary>
public sealed class CloudTutorialTip : TutorialTip<CloudTutorialTipParameters>, IAwaitlessTutorialTip
{
    private TaskCompletionSource? _awaiter;

    public string Key => "CloudTutorialTip";

    public ZqTextComponent? Message { get; set; }

    public AnchorsChangerComponent? AnchorsChanger { get; set; }

    public Image? CharacterIcon { get; set; }

    public RotatorTutorialTipComponent? Rotator { get; set; }

    public IDialogTutorialTipLoader Loader { get; set; } = new DialogTutorialTipLoader();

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
            Logger.LogError("Cloud tip isn't supplied.");
            return;
        }

        Message?.SetLocalizationKey(parameters.MessageId);

        // Any other speaker leaves the character as it was.
        if (parameters.EscapeeOrCatcherType is HollowOfThorns.Match.Server.EscapeeType or HollowOfThorns.Match.Server.CatcherType && CharacterIcon != null)
        {
            CharacterIcon.Sprite = Loader.GetResource(parameters.EscapeeOrCatcherType);
        }

        Rotator?.Rotate(parameters.ScreenPositionType);
        AnchorsChanger?.Change(parameters.ScreenPositionType);
        await TipWaits.SourceAsync(_awaiter, token);
    }
}
