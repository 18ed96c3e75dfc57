namespace HollowOfThorns.Config;

/// <summary>A plain following-projectile ability.</summary>
public sealed class FollowProjectileAbilityConfig : FollowProjectileAbilityConfig<FollowProjectileAbilityConfigPresentation>
{
}
