namespace HollowOfThorns.Config;

/// <summary>A fireball that pulls those near it.</summary>
public sealed class MagnetFireballProjectileAbilityConfigPresentation : ProjectileAbilityConfigPresentation
{
    public float SqrMagnetRadius { get; internal set; }

    public float MagnetStrength { get; internal set; }
}
