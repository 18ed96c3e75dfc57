/*
 * Adds a stun duration to the projectile settings.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The thrown rock: a projectile that stuns.</summary>
public sealed class ThrowRockAbilityConfig : ProjectileAbilityConfig<ThrowRockAbilityConfigPresentation>
{
    /// <summary>
    /// The key names no unit; Populate reads it as milliseconds, so 1500 is one and a half seconds.
    /// </summary>
    [JsonProperty("stunDuration")]
    public int StunDuration { get; set; }

    protected override void Populate(ThrowRockAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.StunDuration = ConfigDurations.FromMilliseconds(StunDuration);
    }
}
