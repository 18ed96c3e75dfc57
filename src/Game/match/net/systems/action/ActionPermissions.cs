using System;

namespace HollowOfThorns.Match.Net;

/// <summary>What a player's current action lets it do or lets others do to it.</summary>
[Flags]
public enum ActionPermissions
{
    None = 0,
    Attack = 1,
    Walk = 2,
    InteractionAvailable = 4,
    CanBeTeleportedToCage = 8,
    CanBeHealed = 16,
    CanBeAttacked = 32,
    UseAbility = 64,
    Taunt = 128,
    IgnoreStun = 256,
    Teleport = 512,
    Invulnerable = 1024,
    UseInventoryItem = 2048,
    Invisibility = 4096,
}
