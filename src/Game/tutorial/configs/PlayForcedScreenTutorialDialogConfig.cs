using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "PlayForced".</summary>
public sealed class PlayForcedScreenTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public PlayForcedScreenTutorialDialogConfig()
    {
        TapPlay = Entry("TapPlay", ScreenPositionType.UpperLeft);
    }

    public override string BlocksPrefix => "PlayForced";

    public ScreenTutorialTipsConfigBlocks TapPlay { get; }
}
