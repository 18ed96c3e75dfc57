/*
 * Provides a perk and a perk slot held in memory, for tests that need the character interfaces
 * without a user or a service. A test sets their state through the constructor and later through
 * the public observables, which the interface members read on each call, so a change shows at
 * once. Neither fake carries out an action: a purchase returns the given answer without raising
 * the level, and equipping only records the request.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>A perk whose state the test sets: found or not, equipped or not, its level and its level texts.</summary>
internal sealed class FakePerk : ICharacterPerkIntegration
{
    public FakePerk(PerkType type, PerkRarity rarity, bool unlocked, bool equipped, int level = 1, int maxLevel = 4, IReadOnlyList<string>? levels = null, Func<Task<bool>>? purchase = null)
    {
        Type = type;
        Rarity = rarity;
        Equipped = equipped;
        // Without explicit texts the perk has four, matching the default maximum level of 4; an
        // empty list is kept as it is and means a perk without level texts.
        Content = new CharacterPerkContent(new Display(type.ToString(), levels ?? new[] { "+1", "+2", "+3", "+4" }));
        Price = new ZqChangeableObject<IZqUserPrice?, IZqUserPrice?>(null);
        // LevelUp gets the same Price object that the test sees, so Price.Set changes what the
        // level-up costs. Price has to be created first; it starts as null, meaning no price.
        LevelUp = new CharacterPerkProgressLevelUp(Price, purchase ?? (() => Task.FromResult(true)));
        // Below the maximum level the fifth value is 10; at the maximum, such as 4 of 4, it is
        // null because no next level exists.
        ProgressValue = new ZqChangeableObject<ICharacterPerkProgress?, ICharacterPerkProgress?>(
            new CharacterPerkProgress(new LevelingInfo(maxLevel, unlocked, level, 0, level < maxLevel ? 10 : null, 40, 0, 0)));
    }

    public PerkType Type { get; }

    public PerkRarity Rarity { get; }

    public bool Equipped { get; set; }

    public CharacterPerkContent Content { get; }

    public CharacterPerkProgressLevelUp LevelUp { get; }

    public ZqChangeableObject<IZqUserPrice?, IZqUserPrice?> Price { get; }

    public CharacterPerkAvailability Availability { get; } = new(0);

    public ZqChangeableObject<ICharacterPerkProgress?, ICharacterPerkProgress?> ProgressValue { get; }

    public IZqChangeableObject<ICharacterPerkProgress?> Progress => ProgressValue;

    public bool IsEquipped() => Equipped;

    public bool CanBeEquipped() => IsUnlocked() && !Equipped;

    /// <summary>
    /// A null progress counts as not unlocked, and CanBeEquipped and CanBeUpgraded then answer
    /// false as well.
    /// </summary>
    public bool IsUnlocked() => Progress.Value?.IsUnlocked ?? false;

    public bool CanBeUpgraded() => Progress.Value is { IsUnlocked: true } progress && progress.Level.CanBeUpgraded;

    private sealed class Display : IPerkDisplayInfo
    {
        public Display(string name, IReadOnlyList<string> levels)
        {
            Name = name;
            UpgradeParameters = levels;
        }

        public Sprite? Icon => null;

        public Sprite? Background => null;

        public string Name { get; }

        public string Description => Name + " description";

        public IReadOnlyList<string> UpgradeParameters { get; }
    }
}

/// <summary>A slot taking the rarities of its mask; equipping records the perk type asked for.</summary>
internal sealed class FakeSlot : ICharacterSlotIntegration
{
    private readonly PerkRarity _mask;

    public FakeSlot(int id, bool unlocked, PerkRarity mask)
    {
        Id = id;
        _mask = mask;
        Availability = new CharacterSlotAvailability(new ZqChangeableObject<bool, bool>(unlocked), 3);
    }

    public int Id { get; }

    public ICharacterSlotAvailability Availability { get; }

    /// <summary>
    /// Follows the Equipped observable and not EquipRequests, so a slot stays empty after EquipPerk
    /// until the test sets a perk.
    /// </summary>
    public bool IsEmpty => EquippedPerk.Value == null;

    public ZqChangeableObject<ICharacterPerkIntegration?, ICharacterPerkIntegration?> Equipped { get; } = new(null);

    public IZqChangeableObject<ICharacterPerkIntegration?> EquippedPerk => Equipped;

    public List<PerkType?> EquipRequests { get; } = new();

    public void EquipPerk(PerkType? perkType) => EquipRequests.Add(perkType);

    /// <summary>
    /// One shared bit is enough, so a mask may combine several rarities.
    /// </summary>
    public bool RarityIsSupported(PerkRarity rarity) => (_mask & rarity) != 0;
}
