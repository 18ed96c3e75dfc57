/*
 * Keeps one multiplier per configurable interaction and maps an InteractionType to it through Get.
 * With 2 for OpenGate, a five-second gate takes ten seconds. An enum value without a case throws
 * instead of getting a silent default, so extending the enum calls for a new case there.
 */
using System;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>A character's interaction time multipliers.</summary>
public sealed class InteractionMultiplierConfigPresentation
{
    public float LightCampfire { get; internal set; }

    public float PutOutCampfire { get; internal set; }

    public float TeleportEscapeeInCage { get; internal set; }

    public float HealEscapeeTeammate { get; internal set; }

    public float ReleaseEscapeeFromCage { get; internal set; }

    /// <summary>
    /// Applies to the gate alone, while TeleportEscapeeInCage is read for two interaction types, so
    /// changing that one also affects plain teleports.
    /// </summary>
    public float OpenGate { get; internal set; }

    public float PutObstacle { get; internal set; }

    public float DestroyObstacle { get; internal set; }

    public float SelfHealing { get; internal set; }

    /// <summary>The multiplier of an interaction type; teleports use the cage-teleport value and chests always 1.</summary>
    public float Get(InteractionType interactionType) => interactionType switch
    {
        InteractionType.None => 0f,
        InteractionType.LightCampfire => LightCampfire,
        InteractionType.PutOutCampfire => PutOutCampfire,
        InteractionType.TeleportEscapeeInCage => TeleportEscapeeInCage,
        InteractionType.HealEscapeeTeammate => HealEscapeeTeammate,
        InteractionType.ReleaseEscapeeFromCage => ReleaseEscapeeFromCage,
        InteractionType.OpenGate => OpenGate,
        InteractionType.PutObstacle => PutObstacle,
        InteractionType.DestroyObstacle => DestroyObstacle,
        InteractionType.SelfHealing => SelfHealing,
        InteractionType.Teleport => TeleportEscapeeInCage,
        InteractionType.OpenChest => 1f,
        _ => throw new ArgumentOutOfRangeException(nameof(interactionType), interactionType, null),
    };
}
