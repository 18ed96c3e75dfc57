using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>A speech cloud: its message key as it stands, where it sits and who speaks (none allowed).</summary>
public sealed class CloudTutorialTipParameters : ITutorialTipParameters
{
    public CloudTutorialTipParameters(string messageId, TutorialType tutorialType, ScreenPositionType screenPositionType, object? escapeeOrCatcherType)
    {
        MessageId = messageId;
        TutorialType = tutorialType;
        ScreenPositionType = screenPositionType;
        EscapeeOrCatcherType = escapeeOrCatcherType;
    }

    public string MessageId { get; }

    public TutorialType TutorialType { get; }

    public ScreenPositionType ScreenPositionType { get; }

    public object? EscapeeOrCatcherType { get; }
}
