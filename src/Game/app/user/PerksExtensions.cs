using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>Perk lookups over a character's upgrades.</summary>
public static class PerksExtensions
{
    /// <summary>The rarity of the character's first perk of the type; <see cref="PerkRarity.Common"/> when it has none.</summary>
    public static PerkRarity GetRarity(this PerkType type, ICharacterUpgradeInteraction characterInteraction)
    {
        ArgumentNullException.ThrowIfNull(characterInteraction);
        foreach (ICharacterPerkIntegration perk in characterInteraction.Perks.All)
        {
            if (perk.Type == type)
            {
                return perk.Rarity;
            }
        }

        return PerkRarity.Common;
    }
}
