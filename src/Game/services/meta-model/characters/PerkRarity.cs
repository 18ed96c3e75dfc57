using System;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Perk rarities, as bit flags; 32-bit on the wire.</summary>
[Flags]
public enum PerkRarity
{
    Common = 1,
    Rare = 2,
    Epic = 4,
    Legendary = 8,
}
