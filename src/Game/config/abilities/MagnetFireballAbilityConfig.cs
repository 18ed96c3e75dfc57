/*
 * Adds the magnet's radius and strength to the projectile settings, both copied unchanged.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A fireball that pulls those near it.</summary>
public sealed class MagnetFireballAbilityConfig : ProjectileAbilityConfig<MagnetFireballProjectileAbilityConfigPresentation>
{
    /// <summary>
    /// The config already holds the square, so a radius of 4 is written as 16; Populate does not
    /// square it again.
    /// </summary>
    [JsonProperty("_sqrMagnetRadius")]
    public float SqrMagnetRadius { get; set; }

    [JsonProperty("_magnetStrength")]
    public float MagnetStrength { get; set; }

    protected override void Populate(MagnetFireballProjectileAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.SqrMagnetRadius = SqrMagnetRadius;
        presentation.MagnetStrength = MagnetStrength;
    }
}
