namespace HollowOfThorns.Config;

/// <summary>A plain projectile ability.</summary>
public sealed class ProjectileAbilityConfig : ProjectileAbilityConfig<ProjectileAbilityConfigPresentation>
{
}
