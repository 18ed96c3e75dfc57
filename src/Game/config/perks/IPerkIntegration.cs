using HollowOfThorns.Engine;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Config;

/// <summary>The perk catalogue: each perk's configuration and its details for the screens.</summary>
public interface IPerkIntegration
{
    IZqInitializer Initializer { get; }

    /// <summary>The configuration of the perk type, or null.</summary>
    IPerkConfig? FindConfig(PerkType perkType);

    /// <summary>The configuration and its display at the rarity, or null (logged when only the display is missing or fails).</summary>
    IPerkDetails? FindDetails(PerkType perkType, PerkRarity rarity);
}
