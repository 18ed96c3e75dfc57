using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Config;

/// <summary>The display factories of the perk types.</summary>
public interface IPerkDisplayRepository
{
    /// <summary>The perk type's factory, prepared with the pictures of this type and rarity; null (logged) when there is none.</summary>
    IPerkContentFactory? FindFactory(PerkType perkType, PerkRarity rarity);
}
