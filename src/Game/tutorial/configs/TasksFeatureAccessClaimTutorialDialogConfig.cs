/*
 * Sets up the prompts for claiming access to tasks on the trophy path and then opening them, each
 * an upper-right cloud.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "TasksFeatureAccessClaim".</summary>
public sealed class TasksFeatureAccessClaimTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public TasksFeatureAccessClaimTutorialDialogConfig()
    {
        TapTrophyPath = Entry("TapTrophyPath", ScreenPositionType.UpperRight);
        // The property says "Quests" but the entry "Quest"; with the prefix the id repeats
        // "Claim": "TasksFeatureAccessClaimClaimQuestReward".
        ClaimQuestsReward = Entry("ClaimQuestReward", ScreenPositionType.UpperRight);
        TapTasksButton = Entry("TapTasksButton", ScreenPositionType.UpperRight);
    }

    public override string BlocksPrefix => "TasksFeatureAccessClaim";

    public ScreenTutorialTipsConfigBlocks TapTrophyPath { get; }

    public ScreenTutorialTipsConfigBlocks ClaimQuestsReward { get; }

    public ScreenTutorialTipsConfigBlocks TapTasksButton { get; }
}
