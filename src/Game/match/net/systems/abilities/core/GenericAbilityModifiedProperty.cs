/*
 * Keys that a controller passes along with a configured value, so that modifications attached
 * under the same key can change it.
 */
namespace HollowOfThorns.Match.Net;

/// <summary>The ability properties that upgrades and effects change through generic modifications.</summary>
public enum GenericAbilityModifiedProperty : ushort
{
    FearDuration = 0,
    FearRadius = 1,
    JumpShakeDebuffDuration = 2,
    JumpShakeRadius = 3,
    ProjectileMovementSpeed = 4,
    TeleportationDistance = 5,
    ThrowRockStunDuration = 6,
    TimeLapsMarkLifespan = 7,
    Cooldown = 8,
    Duration = 9,
    /// <summary>
    /// Attaching one also rewrites the player's shared configuration, in whole milliseconds capped
    /// at 65535; detaching shows there at the next use.
    /// </summary>
    Preparation = 10,
    InteractionRadiusProjectile = 11,
    ProjectileLifespan = 12,
    ObjectLifespan = 13,
    ObjectScale = 14,
    LuckyBagMedkitProbability = 15,
    WitchMarkLifespan = 16,
    PoisonDisarmDuration = 17,
}
