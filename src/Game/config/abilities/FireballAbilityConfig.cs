/*
 * Adds damage to the projectile settings.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The fireball: a projectile that damages.</summary>
public sealed class FireballAbilityConfig : ProjectileAbilityConfig<FireballProjectileAbilityConfigPresentation>
{
    [JsonProperty("damage")]
    public int Damage { get; set; }

    protected override void Populate(FireballProjectileAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Negative damage becomes 0; above 65535 the cast wraps without an exception, so 70000
        // gives 4464.
        presentation.Damage = unchecked((ushort)Math.Max(Damage, 0));
    }
}
