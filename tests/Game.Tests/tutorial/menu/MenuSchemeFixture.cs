/*
 * Builds a scriptable user for the menu tutorial schemes and records what they do. The constructor
 * wires handlers that read the fixture's own properties when called, so a test can add items,
 * perks, slots or wins after construction and the next check sees them. The builder methods such
 * as Item, Perk and ChestSlot create an object and also add it to the matching list. What comes
 * back from a scheme is found in MarkedPassed, Tracked and Tips.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>
/// A user for the menu schemes' checks: passed tutorials, unlocked features, the trophy path's items, escapee wins,
/// the default escapee's perks, slots and path nodes, and what the player can pay; the main menu is the current screen.
/// </summary>
internal sealed class MenuSchemeFixture
{
    /// <summary>
    /// The only character index for which the upgrades section returns an interaction; other
    /// indexes give null.
    /// </summary>
    public const int Character = 3;

    public MenuSchemeFixture(params TutorialType[] passed)
    {
        // The property initialisers have already run at this point, so the handlers below can rely
        // on the lists. Passed is the one collection filled from the argument.
        Passed = new HashSet<TutorialType>(passed);
        var (tutorials, tutorialsControl) = Fake<IUserTutorialsSection>.Make();
        tutorialsControl.On["CheckPassed"] = args => Passed.Contains((TutorialType)args[0]!);
        tutorialsControl.On["MarkPassedAsync"] = args =>
        {
            // Recorded apart from Passed, so CheckPassed keeps its answer after a scheme marks a
            // tutorial. A test that needs the change has to add it to Passed itself.
            MarkedPassed.Add((TutorialType)args[0]!);
            return Task.CompletedTask;
        };
        var (features, featuresControl) = Fake<IUserFeatureAccessSection>.Make();
        featuresControl.On["IsUnlocked"] = args => Features.Contains((ThornhollowFeatureAccessType)args[0]!);
        var (interaction, interactionControl) = Fake<ITrophyPathInteraction>.Make();
        interactionControl.On["Items"] = _ => Items;
        var (trophy, trophyControl) = Fake<IUserTrophySection>.Make();
        trophyControl.On["Interaction"] = _ => interaction;
        var (stats, statsControl) = Fake<IUserStatsSection>.Make();
        // A new object is built at each read, so a change of EscapeeWins shows at the next read.
        // An object fetched earlier keeps the old value and sends no change.
        statsControl.On["Value"] = _ => new ZqChangeableObject<UserStatsClientIntegration?, UserStatsClientIntegration?>(Stats());
        var (billing, billingControl) = Fake<IUserBillingSection>.Make();
        // A price can be paid only if the test has put it into Affordable, so by default the user
        // can pay for nothing.
        billingControl.On["IsPriceAvailable"] = args => Affordable.Contains((IZqUserPrice)args[0]!);
        var (perkSection, perkSectionControl) = Fake<ICharacterUpgradeInteractionPerkSection>.Make();
        perkSectionControl.On["All"] = _ => Perks;
        var (tree, treeControl) = Fake<ICharacterPathTree>.Make();
        treeControl.On["AllNodes"] = _ => Nodes;
        var (character, characterControl) = Fake<ICharacterUpgradeInteraction>.Make();
        characterControl.On["CharacterIndex"] = _ => Character;
        characterControl.On["Perks"] = _ => perkSection;
        characterControl.On["Slots"] = _ => Slots;
        characterControl.On["PathTree"] = _ => tree;
        var (upgrades, upgradesControl) = Fake<IUserUpgradesSection>.Make();
        upgradesControl.On["GetCharacterUpgradeInteraction"] = args => (int)args[0]! == Character ? character : null;
        var (chests, chestsControl) = Fake<IUserChestsSection>.Make();
        // Copies the list at each read: a scheme holding an earlier value is not affected when a
        // test clears or refills MatchChests.
        chestsControl.On["MatchChests"] = _ => new ZqChangeableObject<IReadOnlyList<MatchChestSlotIntegration>, IReadOnlyList<MatchChestSlotIntegration>>(MatchChests.ToArray());
        var (user, userControl) = Fake<IUserContext>.Make();
        userControl.On["Chests"] = _ => chests;
        userControl.On["Tutorials"] = _ => tutorials;
        userControl.On["FeatureAccess"] = _ => features;
        userControl.On["TrophyPath"] = _ => trophy;
        userControl.On["Stats"] = _ => stats;
        userControl.On["Billing"] = _ => billing;
        userControl.On["Upgrades"] = _ => upgrades;
        // The menu is made current without a controller, and LastScreenRequest stays null. A
        // scheme that asks which screen requested the tutorial needs that set by the test.
        Navigation.Current.Set(new ViewNode(new SceneObject("menu").AddComponent<MainMenuScreen>()));
        // The last request is passed as a function, so a test can change it in the middle of a
        // run. Of the extras, only the "step" entry is kept, giving tuples such as ("tutor",
        // "ChestOpen", "TapChestSlot").
        Context = new MenuTutorialSchemeContext(user, Tips, Navigation, () => LastScreenRequest, (category, action, extras) => Tracked.Add((category, action, extras["step"])));
    }

    public HashSet<TutorialType> Passed { get; }

    public List<TutorialType> MarkedPassed { get; } = new();

    /// <summary>
    /// The trophy path is unlocked from the start; a test for a user without it has to remove it.
    /// </summary>
    public HashSet<ThornhollowFeatureAccessType> Features { get; } = new() { ThornhollowFeatureAccessType.TrophyPath };

    public List<ITrophyPathItem> Items { get; } = new();

    public int EscapeeWins { get; set; }

    public List<ICharacterPerkIntegration> Perks { get; } = new();

    public List<ICharacterSlotIntegration> Slots { get; } = new();

    public List<ICharacterUpgradeTreeNode> Nodes { get; } = new();

    public HashSet<IZqUserPrice> Affordable { get; } = new();

    public List<MatchChestSlotIntegration> MatchChests { get; } = new();

    public List<(string Category, string Action, string Step)> Tracked { get; } = new();

    public MenuTutorialManagerTests.RecordingTips Tips { get; } = new();

    public App.Services.ScriptedNavigation Navigation { get; } = new();

    public Type? LastScreenRequest { get; set; }

    public MenuTutorialSchemeContext Context { get; }

    /// <summary>
    /// Gives a price with no scripted members. It serves as a token to hand to a perk or node and,
    /// where it should be payable, to add to Affordable.
    /// </summary>
    public static IZqUserPrice Price()
    {
        var (price, _) = Fake<IZqUserPrice>.Make();
        return price;
    }

    /// <summary>A trophy path item; with <paramref name="feature"/> its reward unlocks that feature.</summary>
    public ITrophyPathItem Item(TrophyPathItemStatus status, ThornhollowFeatureAccessType? feature = null)
    {
        // Without a feature the item has no reward at all, so Reward returns null. With Chests,
        // for example, the reward's id is "feature-Chests".
        IZqUserReward? reward = feature is { } type ? new FeatureAccessUserReward("feature-" + type, null, type, _ => true) : null;
        var (item, itemControl) = Fake<ITrophyPathItem>.Make();
        var statusValue = new ZqChangeableObject<TrophyPathItemStatus, TrophyPathItemStatus>(status);
        itemControl.On["Status"] = _ => statusValue;
        itemControl.On["Reward"] = _ => reward;
        Items.Add(item);
        return item;
    }

    /// <summary>A perk of the default escapee; <paramref name="upgradePrice"/> is its level-up price, if it has one.</summary>
    public ICharacterPerkIntegration Perk(
        string name,
        bool upgradable = false,
        IZqUserPrice? upgradePrice = null,
        bool unlocked = true,
        bool equipped = false,
        bool equippable = true,
        PerkRarity rarity = PerkRarity.Common)
    {
        var (perk, perkControl) = Fake<ICharacterPerkIntegration>.Make();
        // The level-up object exists for each perk, even one that cannot be upgraded; a missing
        // price shows as null inside it. The level-up action reports success without changing the
        // perk.
        var levelUp = new CharacterPerkProgressLevelUp(new ZqChangeableObject<IZqUserPrice?, IZqUserPrice?>(upgradePrice), () => Task.FromResult(true));
        perkControl.On["ToString"] = _ => name;
        perkControl.On["LevelUp"] = _ => levelUp;
        perkControl.On["CanBeUpgraded"] = _ => upgradable;
        perkControl.On["IsUnlocked"] = _ => unlocked;
        perkControl.On["IsEquipped"] = _ => equipped;
        perkControl.On["CanBeEquipped"] = _ => equippable;
        perkControl.On["Rarity"] = _ => rarity;
        Perks.Add(perk);
        return perk;
    }

    /// <summary>A perk slot of the default escapee that takes the given rarities.</summary>
    public ICharacterSlotIntegration Slot(int id, bool unlocked, bool empty = true, params PerkRarity[] rarities)
    {
        var (availability, availabilityControl) = Fake<ICharacterSlotAvailability>.Make();
        // Created outside the handler so that each read of IsUnlocked returns the same object.
        var isUnlocked = new ZqChangeableObject<bool, bool>(unlocked);
        availabilityControl.On["IsUnlocked"] = _ => isUnlocked;
        var (slot, slotControl) = Fake<ICharacterSlotIntegration>.Make();
        slotControl.On["Id"] = _ => id;
        slotControl.On["Availability"] = _ => availability;
        slotControl.On["IsEmpty"] = _ => empty;
        // An empty rarity list means that the slot takes every rarity. With only Common given,
        // each other rarity is refused.
        slotControl.On["RarityIsSupported"] = args => rarities.Length == 0 || Array.IndexOf(rarities, (PerkRarity)args[0]!) >= 0;
        Slots.Add(slot);
        return slot;
    }

    /// <summary>A path node whose reward is the perk slot <paramref name="slotId"/> (or a plain reward without one).</summary>
    public ICharacterUpgradeTreeNode Node(CharacterUpgradeTreeNodeStatus status, int? slotId, IZqUserPrice price)
    {
        var (reward, rewardControl) = Fake<ICharacterUpgradeNodeReward>.Make();
        // Without a slot id the reward is still there but its Definition is null, which is how a
        // node that unlocks no perk slot looks to a scheme.
        rewardControl.On["Definition"] = _ => slotId is { } id ? new CharacterPathRewardPerkSlotDefinitionClientIntegration(id) : null;
        var (node, nodeControl) = Fake<ICharacterUpgradeTreeNode>.Make();
        var statusValue = new ZqChangeableObject<CharacterUpgradeTreeNodeStatus, CharacterUpgradeTreeNodeStatus>(status);
        nodeControl.On["Status"] = _ => statusValue;
        nodeControl.On["Reward"] = _ => reward;
        nodeControl.On["Price"] = _ => price;
        Nodes.Add(node);
        return node;
    }

    /// <summary>A match-chest slot: empty, or holding a chest of <paramref name="chestType"/>, unlocking once <paramref name="started"/>.</summary>
    public MatchChestSlotIntegration ChestSlot(int index, string? chestType, bool hasChest = true, bool started = false)
    {
        // An empty slot has a null chest, yet the slot below still gets the chest type. A scheme
        // therefore cannot take the type as proof that a chest is there.
        UserPendingChestClientIntegration? chest = hasChest ? new UserPendingChestClientIntegration(Guid.NewGuid(), chestType, null) : null;
        // A started chest differs from a waiting one only in the progress number, 1000 against 0.
        // The index is taken as given, so it may differ from the slot's place in the list.
        var slot = new MatchChestSlotIntegration(index, new UserMatchChestSlotProgressClientIntegration(chest, started ? 1_000 : 0), null, chestType);
        MatchChests.Add(slot);
        return slot;
    }

    /// <summary>
    /// Only the escapee wins vary. The other escapee numbers and the catcher numbers are zero, so a
    /// scheme that counts matches sees exactly EscapeeWins of them.
    /// </summary>
    private UserStatsClientIntegration Stats() =>
        new(null, new UserEscapeeStatsSectionClientIntegration(EscapeeWins, 0, 0, 0, 0, 0, 0, 0, null, null, null), new UserCatchersStatsSectionClientIntegration(0, 0, 0, 0, 0, 0, null, null, null));
}
