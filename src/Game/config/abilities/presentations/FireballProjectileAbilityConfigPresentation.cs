namespace HollowOfThorns.Config;

/// <summary>The fireball: a projectile that damages.</summary>
public sealed class FireballProjectileAbilityConfigPresentation : ProjectileAbilityConfigPresentation
{
    public ushort Damage { get; internal set; }
}
