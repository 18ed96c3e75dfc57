/*
 * Sets up the prompts for buying a perk slot, from choosing a character to the purchase button,
 * one upper-right cloud each.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "PerkSlotUnlock".</summary>
public sealed class PerkSlotUnlockScreenTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public PerkSlotUnlockScreenTutorialDialogConfig()
    {
        // The entry name is shorter than the property, giving "PerkSlotUnlockTapCharacter".
        TapCharacterCollectionItem = Entry("TapCharacter", ScreenPositionType.UpperRight);
        TapUpgradesButton = Entry("TapUpgradesButton", ScreenPositionType.UpperRight);
        TapPerkSlotNode = Entry("TapPerkSlotNode", ScreenPositionType.UpperRight);
        // Gives the id "PerkSlotUnlockTapBuyPerkSlot"; a message stored under the property's
        // longer name would not match it.
        TapBuyPerkSlotNodeButton = Entry("TapBuyPerkSlot", ScreenPositionType.UpperRight);
    }

    public override string BlocksPrefix => "PerkSlotUnlock";

    public ScreenTutorialTipsConfigBlocks TapCharacterCollectionItem { get; }

    public ScreenTutorialTipsConfigBlocks TapUpgradesButton { get; }

    public ScreenTutorialTipsConfigBlocks TapPerkSlotNode { get; }

    public ScreenTutorialTipsConfigBlocks TapBuyPerkSlotNodeButton { get; }
}
