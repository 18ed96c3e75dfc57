using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>A tip with a message box that the player taps away: the message, the dialog and the countdown dialog.</summary>
public interface IMessageTutorialTipParameters : ITutorialTipParameters
{
    string MessageId { get; }

    TutorialType Type { get; }

    ScreenPositionType ScreenPositionType { get; }

    bool BlockOtherUI { get; }
}
