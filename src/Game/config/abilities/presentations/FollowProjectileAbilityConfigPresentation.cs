namespace HollowOfThorns.Config;

/// <summary>A projectile that turns towards a target.</summary>
public class FollowProjectileAbilityConfigPresentation : ProjectileAbilityConfigPresentation
{
    public float SqrMinDistanceToFollow { get; internal set; }

    public float AngleToTargetToFollow { get; internal set; }

    public float RotationSpeed { get; internal set; }
}
