/*
 * Sets up the prompts for upgrading a perk, from the character collection to the upgrade button,
 * as blocks built once in the constructor.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "PerkUpgrade".</summary>
public sealed class PerkUpgradeScreenTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public PerkUpgradeScreenTutorialDialogConfig()
    {
        // The entry name "TapHeroes" also occurs in the PerkSelect config, but the prefix keeps
        // the ids apart: "PerkUpgradeTapHeroes" here.
        TapCharacterCollectionButton = Entry("TapHeroes", ScreenPositionType.UpperRight);
        TapCharacterCollectionItem = Entry("TapCharacterCollectionItem", ScreenPositionType.UpperRight);
        TapPerkSectionButton = Entry("TapPerkSectionButton", ScreenPositionType.UpperRight);
        // This prompt and the next sit at the upper left, the others at the upper right.
        TapPerkInGrid = Entry("TapPerkInGrid", ScreenPositionType.UpperLeft);
        TapPerkInfoButton = Entry("TapPerkInfoButton", ScreenPositionType.UpperLeft);
        // The id is "PerkUpgradeTapPerkUpgradeButton", because the entry name adds "Perk" to the
        // property's name.
        TapUpgradeButton = Entry("TapPerkUpgradeButton", ScreenPositionType.UpperRight);
    }

    public override string BlocksPrefix => "PerkUpgrade";

    public ScreenTutorialTipsConfigBlocks TapCharacterCollectionButton { get; }

    public ScreenTutorialTipsConfigBlocks TapCharacterCollectionItem { get; }

    public ScreenTutorialTipsConfigBlocks TapPerkSectionButton { get; }

    public ScreenTutorialTipsConfigBlocks TapPerkInGrid { get; }

    public ScreenTutorialTipsConfigBlocks TapPerkInfoButton { get; }

    public ScreenTutorialTipsConfigBlocks TapUpgradeButton { get; }
}
