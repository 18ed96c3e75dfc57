/*
 * Reads the shared projectile settings and converts them after the base timings: milliseconds
 * become float seconds, the interaction radius is squared and the sphere cast radius gets a lower
 * bound.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>An ability that launches a projectile.</summary>
public abstract class ProjectileAbilityConfig<TPresentation> : BaseAbilityConfig<TPresentation>
    where TPresentation : ProjectileAbilityConfigPresentation, new()
{
    [JsonProperty("_projectileMaxLiveDurationInMills")]
    public int ProjectileMaxLiveDurationInMills { get; set; }

    [JsonProperty("_projectileMovementSpeed")]
    public float ProjectileMovementSpeed { get; set; }

    [JsonProperty("_projectileInteractionRadius")]
    public float ProjectileInteractionRadius { get; set; }

    [JsonProperty("_delayBeforeProjectileDestroyingInMills")]
    public int DelayBeforeProjectileDestroyingInMills { get; set; }

    [JsonProperty("_sphereCastRadius")]
    public float SphereCastRadius { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        // Dividing by a float keeps the fraction, so 2500 gives 2.5 seconds, where an integer
        // divisor would give 2.
        presentation.ProjectileMaxLiveDurationInSec = ProjectileMaxLiveDurationInMills / 1000f;
        presentation.ProjectileMovementSpeed = ProjectileMovementSpeed;
        // Squared here, so a radius of 1.5 in the JSON becomes 2.25.
        presentation.ProjectileInteractionSqrRadius = ProjectileInteractionRadius * ProjectileInteractionRadius;
        presentation.DelayBeforeProjectileDestroyingInSec = DelayBeforeProjectileDestroyingInMills / 1000f;
        // A zero, negative or missing radius becomes 0.01.
        presentation.SphereCastRadius = MathF.Max(SphereCastRadius, 0.01f);
    }
}
