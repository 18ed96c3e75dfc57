using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// A message box that stays until its skip button is tapped: its block image stops taps to the screens below when the
/// request says so, its text is the tutorial text of the message id, and it sits where the request places it.
/// </summary>
public abstract class AbstractMessageTutorialTip<TParameters> : TutorialTip<TParameters>
    where TParameters : class, IMessageTutorialTipParameters
{
    /// <summary>The full-screen image that catches taps while the tip blocks the other screens.</summary>
    public Image? BlockOtherUIImage { get; set; }

    public AnchorsChangerComponent? AnchorsChanger { get; set; }

    public Button? SkipButton { get; set; }

    public ZqTextComponent? MessageText { get; set; }

    /// <summary>The localization root of the texts inside the tip.</summary>
    public abstract string Key { get; }

    /// <summary>The tutorial text key of a message: the tutorial's name, the id and "Text", joined by dots.</summary>
    public static string MessageKey(IMessageTutorialTipParameters parameters) =>
        LocalizationKeyProvider.Instance.GetForTutorialText(parameters.Type, parameters.MessageId).TextKey;

    protected override Task ExecuteAsync(CancellationToken token) => ShowMessageAsync(token);

    /// <summary>Lays out the message and waits for the skip button.</summary>
    protected Task ShowMessageAsync(CancellationToken token)
    {
        if (token.IsCancellationRequested || Parameters is not { } parameters)
        {
            return Task.CompletedTask;
        }

        if (BlockOtherUIImage != null)
        {
            BlockOtherUIImage.RaycastTarget = parameters.BlockOtherUI;
        }

        MessageText?.SetLocalizationKey(MessageKey(parameters));
        AnchorsChanger?.Change(parameters.ScreenPositionType);
        return TipWaits.NextClickAsync(SkipButton, token);
    }
}
