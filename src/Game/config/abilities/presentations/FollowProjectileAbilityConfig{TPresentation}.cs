/*
 * Reads the steering limits of a following projectile and adds them after the shared projectile
 * values, raising a negative distance or rotation speed to zero.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A projectile that turns towards a target.</summary>
public abstract class FollowProjectileAbilityConfig<TPresentation> : ProjectileAbilityConfig<TPresentation>
    where TPresentation : FollowProjectileAbilityConfigPresentation, new()
{
    [JsonProperty("_sqrMinDistanceToFollow")]
    public float SqrMinDistanceToFollow { get; set; }

    [JsonProperty("_angleToTargetToFollow")]
    public float AngleToTargetToFollow { get; set; }

    [JsonProperty("_rotationSpeed")]
    public float RotationSpeed { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        // The key already holds a squared distance, so it is not squared here, unlike the
        // interaction radius in the base class.
        presentation.SqrMinDistanceToFollow = MathF.Max(SqrMinDistanceToFollow, 0f);
        presentation.AngleToTargetToFollow = AngleToTargetToFollow;
        presentation.RotationSpeed = MathF.Max(RotationSpeed, 0f);
    }
}
