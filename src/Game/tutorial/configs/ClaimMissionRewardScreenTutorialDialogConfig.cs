/*
 * Prepares the blocks for the mission reward steps when constructed; the get-only properties then
 * keep the same block objects for the config's lifetime.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "ClaimMissionReward".</summary>
public sealed class ClaimMissionRewardScreenTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public ClaimMissionRewardScreenTutorialDialogConfig()
    {
        TapMissionsTabButton = Entry("TapMissionsTabButton", ScreenPositionType.UpperRight);
        TapClaimRewardButton = Entry("TapClaimRewardButton", ScreenPositionType.UpperRight);
        // The closing message gets the id "ClaimMissionRewardEnd" and sits at the lower right,
        // while the tap prompts sit at the upper right.
        LastMessage = Entry("End", ScreenPositionType.LowerRight);
        TapQuestsButton = Entry("TapQuestsButton", ScreenPositionType.UpperRight);
    }

    public override string BlocksPrefix => "ClaimMissionReward";

    public ScreenTutorialTipsConfigBlocks TapMissionsTabButton { get; }

    public ScreenTutorialTipsConfigBlocks TapClaimRewardButton { get; }

    public ScreenTutorialTipsConfigBlocks LastMessage { get; }

    public ScreenTutorialTipsConfigBlocks TapQuestsButton { get; }
}
