using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>The player's perks; built with the perk catalogue.</summary>
public sealed class PerkPlayerSystem : GameplayPlayerSystem
{
    public PerkPlayerSystem(IPerkIntegration? perkIntegration) => PerkIntegration = perkIntegration;

    public IPerkIntegration? PerkIntegration { get; }
}
