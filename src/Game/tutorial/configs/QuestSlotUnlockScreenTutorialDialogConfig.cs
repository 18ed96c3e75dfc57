/*
 * Sets up the prompts for opening the quest tab and buying a quest slot, one cloud each.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "QuestUnlock".</summary>
public sealed class QuestSlotUnlockScreenTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public QuestSlotUnlockScreenTutorialDialogConfig()
    {
        TapBuyQuestSlot = Entry("TapBuyQuestSlot", ScreenPositionType.UpperLeft);
        TapQuestTab = Entry("TapQuestTab", ScreenPositionType.UpperRight);
    }

    /// <summary>
    /// Shorter than the class name: ids start with "QuestUnlock", as in
    /// "QuestUnlockTapBuyQuestSlot".
    /// </summary>
    public override string BlocksPrefix => "QuestUnlock";

    public ScreenTutorialTipsConfigBlocks TapBuyQuestSlot { get; }

    public ScreenTutorialTipsConfigBlocks TapQuestTab { get; }
}
