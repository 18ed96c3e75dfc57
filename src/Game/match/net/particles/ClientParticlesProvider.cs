using System.Globalization;
using HollowOfThorns.App.Services;

namespace HollowOfThorns.Match.Net;

/// <summary>The effects of a trap: when it is set off and when it goes off.</summary>
public sealed record TrapParticlesParameters(ClientParticleIdentifier ActivationIdentifier, ClientParticleIdentifier ExplosionIdentifier);

/// <summary>The identifiers of the client-only effects.</summary>
public static class ClientParticlesProvider
{
    public const string Placement = "3d";

    public static ClientParticleIdentifier GhostSpawn { get; } = new(Placement, "gameplay/ghost-spawn");

    /// <summary>The trap kind's effects, named by the kind's member name.</summary>
    public static TrapParticlesParameters GetForTrap(InventoryItemType trap) => new(
        new ClientParticleIdentifier(Placement, string.Format(CultureInfo.InvariantCulture, "gameplay/traps/{0}/activation", trap)),
        new ClientParticleIdentifier(Placement, string.Format(CultureInfo.InvariantCulture, "gameplay/traps/{0}/explosion", trap)));
}
