/*
 * Holds a projectile's speed, radii and two times; those times are float seconds, unlike the
 * inherited TimeSpan timings, and the interaction radius is squared.
 */
namespace HollowOfThorns.Config;

/// <summary>An ability that launches a projectile.</summary>
public class ProjectileAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public float ProjectileMaxLiveDurationInSec { get; internal set; }

    public float ProjectileMovementSpeed { get; internal set; }

    public float ProjectileInteractionSqrRadius { get; internal set; }

    public float DelayBeforeProjectileDestroyingInSec { get; internal set; }

    public float SphereCastRadius { get; internal set; }
}
