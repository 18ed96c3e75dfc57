using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Abilities;

/// <summary>The networked trap a catcher sets; its behaviour comes with the trap system.</summary>
public sealed class NetTrap : Behaviour
{
}
