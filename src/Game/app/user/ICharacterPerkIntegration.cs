using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>One perk of a character.</summary>
public interface ICharacterPerkIntegration
{
    PerkType Type { get; }

    PerkRarity Rarity { get; }

    CharacterPerkContent Content { get; }

    CharacterPerkProgressLevelUp LevelUp { get; }

    CharacterPerkAvailability Availability { get; }

    /// <summary>The perk's level and tokens; null until the user model has listed the character's perks.</summary>
    IZqChangeableObject<ICharacterPerkProgress?> Progress { get; }

    /// <summary>Whether one of the character's slots holds a perk of this type.</summary>
    bool IsEquipped();

    bool CanBeEquipped();

    bool IsUnlocked();

    bool CanBeUpgraded();
}
