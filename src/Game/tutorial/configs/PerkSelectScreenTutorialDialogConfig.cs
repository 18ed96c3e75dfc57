/*
 * Sets up the prompts for picking a perk, from the character collection through the upgrades and
 * the perk grid to an exit message. The constructor makes each block through Entry, all at the
 * upper right, and the properties cannot be reassigned afterwards.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "PerkSelect".</summary>
public sealed class PerkSelectScreenTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public PerkSelectScreenTutorialDialogConfig()
    {
        // Several entry names here differ from their properties, and the entry name decides the
        // key: this one is "PerkSelectTapHeroes".
        TapCharacterCollectionButton = Entry("TapHeroes", ScreenPositionType.UpperRight);
        TapCharacterCollectionItem = Entry("TapCharacterCollectionItem", ScreenPositionType.UpperRight);
        TapUpgrades = Entry("TapUpgrades", ScreenPositionType.UpperRight);
        TapPerkSlotNode = Entry("TapPerkSlotNode", ScreenPositionType.UpperRight);
        TapPurchaseNode = Entry("TapPurchaseNode", ScreenPositionType.UpperRight);
        // Looked up as "PerkSelectTapPerkSection", without the property's "SwitchTo" and "Button".
        TapSwitchToPerksSectionButton = Entry("TapPerkSection", ScreenPositionType.UpperRight);
        TapPerkInGrid = Entry("TapPerkInGrid", ScreenPositionType.UpperRight);
        TapSelectPerkInGrid = Entry("TapSelectPerkInGrid", ScreenPositionType.UpperRight);
        // The key is "PerkSelectTapPerkSlot", distinct from "PerkSelectTapPerkSlotNode" above, so
        // the two slot prompts have separate messages.
        TapSelectPerkSlot = Entry("TapPerkSlot", ScreenPositionType.UpperRight);
        ExitMessage = Entry("Exit", ScreenPositionType.UpperRight);
    }

    public override string BlocksPrefix => "PerkSelect";

    public ScreenTutorialTipsConfigBlocks TapCharacterCollectionButton { get; }

    public ScreenTutorialTipsConfigBlocks TapCharacterCollectionItem { get; }

    public ScreenTutorialTipsConfigBlocks TapUpgrades { get; }

    public ScreenTutorialTipsConfigBlocks TapPerkSlotNode { get; }

    public ScreenTutorialTipsConfigBlocks TapPurchaseNode { get; }

    public ScreenTutorialTipsConfigBlocks TapSwitchToPerksSectionButton { get; }

    public ScreenTutorialTipsConfigBlocks TapPerkInGrid { get; }

    public ScreenTutorialTipsConfigBlocks TapSelectPerkInGrid { get; }

    public ScreenTutorialTipsConfigBlocks TapSelectPerkSlot { get; }

    public ScreenTutorialTipsConfigBlocks ExitMessage { get; }
}
