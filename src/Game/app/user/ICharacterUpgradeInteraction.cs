using System.Collections.Generic;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>One character's upgrade state and actions, kept by the upgrades section for its life.</summary>
public interface ICharacterUpgradeInteraction
{
    int CharacterIndex { get; }

    IZqChangeableObject<int> Trophies { get; }

    /// <summary>The character's level and path tokens; the empty record while the character is not owned.</summary>
    IZqChangeableObject<LevelingInfo> Leveling { get; }

    /// <summary>The perks the character can have; built on first read.</summary>
    ICharacterUpgradeInteractionPerkSection Perks { get; }

    /// <summary>The character's perk slots, in the configuration's order; built on first read.</summary>
    IReadOnlyList<ICharacterSlotIntegration> Slots { get; }

    IZqChangeableObject<CharacterInteractionState> State { get; }

    ICharacterPathTree PathTree { get; }
}
