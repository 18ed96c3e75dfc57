using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The perk part of a character's upgrades.</summary>
public interface ICharacterUpgradeInteractionPerkSection
{
    /// <summary>The character's perks, in the order the upgrade configuration lists them.</summary>
    IReadOnlyList<ICharacterPerkIntegration> All { get; }

    /// <summary>The perk of that type; null when the character has none.</summary>
    ICharacterPerkIntegration? Find(PerkType perkType);
}
