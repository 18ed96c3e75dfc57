/*
 * Prepares the blocks for the quest reward steps, with the button and tab prompts at the upper
 * right and the claim and end messages at the upper left.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "ClaimQuestReward".</summary>
public sealed class ClaimQuestRewardScreenTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public ClaimQuestRewardScreenTutorialDialogConfig()
    {
        TapQuestsButton = Entry("TapQuestsButton", ScreenPositionType.UpperRight);
        TapClaimQuestReward = Entry("TapClaimQuestReward", ScreenPositionType.UpperLeft);
        End = Entry("End", ScreenPositionType.UpperLeft);
        TapQuestTab = Entry("TapQuestTab", ScreenPositionType.UpperRight);
    }

    public override string BlocksPrefix => "ClaimQuestReward";

    /// <summary>
    /// The setter lets a block be replaced after construction; a replacement does not pass through
    /// Entry, so it must carry its full prefixed id.
    /// </summary>
    public ScreenTutorialTipsConfigBlocks TapQuestsButton { get; set; }

    public ScreenTutorialTipsConfigBlocks TapClaimQuestReward { get; set; }

    public ScreenTutorialTipsConfigBlocks End { get; set; }

    public ScreenTutorialTipsConfigBlocks TapQuestTab { get; set; }
}
