/*
 * Checks how the perk upgrade and perk select schemes choose their targets from a character's
 * perks, slots and upgrade tree, and when they are recorded as passed. MenuSchemeFixture supplies
 * the character data and collects marks and shown tips. Each test fills the fixture, creates a
 * scheme whose TargetCharacterIndex points at that character, and calls IsSuited. For the select
 * scheme that call also chooses the targets, which are then read from SelectExistingPerk or
 * PurchaseSlot.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>Which perk the perk tutorials pick on the default escapee, and how the perk select tutorial is recorded.</summary>
public sealed class PerkTutorialSchemesTests
{
    [Fact]
    public void The_upgrade_tutorial_takes_the_first_perk_the_player_can_upgrade_and_pay_for_at_once()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new MenuSchemeFixture();
        IZqUserPrice dear = MenuSchemeFixture.Price();
        IZqUserPrice cheap = MenuSchemeFixture.Price();
        // Being in Affordable is what makes a price payable; the dear price is left out of it.
        fixture.Affordable.Add(cheap);
        // Each of the first three perks misses one condition: maxed can be paid for but not
        // upgraded, dear cannot be paid for, and unpriced has no price. Only the last one meets
        // them all.
        fixture.Perk("maxed", upgradable: false, upgradePrice: cheap);
        fixture.Perk("dear", upgradable: true, upgradePrice: dear);
        fixture.Perk("unpriced", upgradable: true);
        fixture.Perk("cheap", upgradable: true, upgradePrice: cheap);
        var scheme = new PerkUpgradeMenuTutorialScheme(fixture.Context) { TargetCharacterIndex = () => MenuSchemeFixture.Character };

        Assert.True(scheme.IsSuited());
        Assert.True(scheme.MarkTutorAsPassedOnStart);

        // Another character with upgradable perks does not count: only the default escapee's are looked at.
        var other = new PerkUpgradeMenuTutorialScheme(fixture.Context) { TargetCharacterIndex = () => MenuSchemeFixture.Character + 1 };
        Assert.False(other.IsSuited());
    }

    [Fact]
    public void With_no_perk_the_player_can_pay_for_the_upgrade_tutorial_is_not_offered_nor_passed()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new MenuSchemeFixture();
        fixture.Perk("dear", upgradable: true, upgradePrice: MenuSchemeFixture.Price());
        var scheme = new PerkUpgradeMenuTutorialScheme(fixture.Context) { TargetCharacterIndex = () => MenuSchemeFixture.Character };

        Assert.False(scheme.IsSuited());
        // A refusal leaves no mark, so the tutorial can still be offered once the player can pay.
        Assert.Empty(fixture.MarkedPassed);
    }

    [Fact]
    public void The_select_tutorial_picks_a_fitting_perk_for_the_first_unlocked_slot()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new MenuSchemeFixture();
        // Slot 1 is locked and skipped, so slot 2 is the first usable one although slot 3 is
        // unlocked too.
        fixture.Slot(1, unlocked: false);
        ICharacterSlotIntegration first = fixture.Slot(2, unlocked: true, rarities: PerkRarity.Rare);
        fixture.Slot(3, unlocked: true);
        // This perk has the right rarity but is locked, and the next is unlocked with the wrong
        // rarity, so only the third fits a slot that takes Rare.
        fixture.Perk("locked", unlocked: false, rarity: PerkRarity.Rare);
        fixture.Perk("common", rarity: PerkRarity.Common);
        ICharacterPerkIntegration rare = fixture.Perk("rare", rarity: PerkRarity.Rare);
        var scheme = new PerkSelectMenuTutorialScheme(fixture.Context) { TargetCharacterIndex = () => MenuSchemeFixture.Character };

        Assert.True(scheme.IsSuited());
        Assert.Same(rare, scheme.SelectExistingPerk!.TargetPerk);
        Assert.Same(first, scheme.SelectExistingPerk.TargetPerkSlot);
        // With an existing slot to fill, the way through buying one stays unset.
        Assert.Null(scheme.PurchaseSlot);
        Assert.False(scheme.MarkTutorAsPassedOnStart);
    }

    [Theory]
    [InlineData(CharacterUpgradeTreeNodeStatus.AvailableToClaim, true, true)]
    [InlineData(CharacterUpgradeTreeNodeStatus.Blocked, true, true)]
    [InlineData(CharacterUpgradeTreeNodeStatus.Claimed, true, false)]
    [InlineData(CharacterUpgradeTreeNodeStatus.AvailableToClaim, false, false)]
    public void Without_a_usable_slot_the_select_tutorial_leads_through_buying_a_slot_node_the_player_can_pay_for(CharacterUpgradeTreeNodeStatus status, bool affordable, bool suited)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new MenuSchemeFixture();
        // The only unlocked slot takes Epic and the only perk is Common, so no existing slot can
        // be used and the scheme has to look at slots for sale.
        fixture.Slot(1, unlocked: true, rarities: PerkRarity.Epic);
        ICharacterSlotIntegration bought = fixture.Slot(2, unlocked: false);
        ICharacterPerkIntegration perk = fixture.Perk("common", rarity: PerkRarity.Common);
        IZqUserPrice price = MenuSchemeFixture.Price();
        if (affordable)
        {
            fixture.Affordable.Add(price);
        }

        // A claimable node with the same price but no slot comes first, so choosing the first
        // payable node without checking for a slot would pick the wrong one.
        fixture.Node(CharacterUpgradeTreeNodeStatus.AvailableToClaim, slotId: null, price);
        ICharacterUpgradeTreeNode node = fixture.Node(status, slotId: 2, price);
        var scheme = new PerkSelectMenuTutorialScheme(fixture.Context) { TargetCharacterIndex = () => MenuSchemeFixture.Character };

        // A Blocked node is still accepted when its price can be paid, while a Claimed one is
        // refused because there is nothing left to buy.
        Assert.Equal(suited, scheme.IsSuited());
        Assert.Null(scheme.SelectExistingPerk);
        if (suited)
        {
            Assert.Equal((node, perk, bought), (scheme.PurchaseSlot!.Node, scheme.PurchaseSlot.TargetPerk, scheme.PurchaseSlot.TargetPerkSlot));
        }
    }

    [Fact]
    public void A_perk_already_in_an_unlocked_slot_records_the_select_tutorial_once_per_menu_life()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new MenuSchemeFixture();
        fixture.Slot(1, unlocked: true, empty: false);
        fixture.Perk("common");
        var scheme = new PerkSelectMenuTutorialScheme(fixture.Context) { TargetCharacterIndex = () => MenuSchemeFixture.Character };

        Assert.False(scheme.IsSuited());
        Assert.False(scheme.IsSuited());
        // No run was started, so the mark comes from IsSuited itself; the second check on the same
        // scheme adds no other.
        Assert.Equal([TutorialType.PerkSelect], fixture.MarkedPassed);
    }

    [Fact]
    public void Run_off_the_characters_screen_the_perk_tutorials_show_nothing_and_only_the_upgrade_is_recorded()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new MenuSchemeFixture();
        IZqUserPrice cheap = MenuSchemeFixture.Price();
        fixture.Affordable.Add(cheap);
        fixture.Perk("cheap", upgradable: true, upgradePrice: cheap);
        fixture.Slot(1, unlocked: true);
        var upgrade = new PerkUpgradeMenuTutorialScheme(fixture.Context) { TargetCharacterIndex = () => MenuSchemeFixture.Character };
        var select = new PerkSelectMenuTutorialScheme(fixture.Context) { TargetCharacterIndex = () => MenuSchemeFixture.Character };
        // Both must be suited first, so that the empty runs below are due to the screen and not to
        // missing targets.
        Assert.True(upgrade.IsSuited());
        Assert.True(select.IsSuited());

        // The task is already complete when the call returns, without stepping the host, so the
        // run never waited for anything.
        Assert.True(upgrade.ExecuteAsync(CancellationToken.None).IsCompletedSuccessfully);
        Assert.True(select.ExecuteAsync(CancellationToken.None).IsCompletedSuccessfully);

        // The upgrade scheme records itself on start, but the select scheme does not, so leaving
        // early keeps the latter open for another try.
        Assert.Equal([TutorialType.PerkUpgrade], fixture.MarkedPassed);
        Assert.Empty(fixture.Tips.Shown);
    }
}
