/*
 * Adds the shake radius and two durations, one for the debuff and one for the buff, to the base
 * ability numbers.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The jump that shakes the ground.</summary>
public sealed class JumpShakeAbilityConfig : BaseAbilityConfig<JumpShakeAbilityConfigPresentation>
{
    [JsonProperty("shakeRadius")]
    public float ShakeRadius { get; set; }

    /// <summary>
    /// In milliseconds like BuffDurationInMills, though the key does not say so.
    /// </summary>
    [JsonProperty("debuffDuration")]
    public int DebuffDuration { get; set; }

    [JsonProperty("buffDurationInMills")]
    public int BuffDurationInMills { get; set; }

    protected override void Populate(JumpShakeAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Copied without a lower bound.
        presentation.ShakeRadius = ShakeRadius;
        presentation.DebuffDuration = ConfigDurations.FromMilliseconds(DebuffDuration);
        presentation.BuffDuration = ConfigDurations.FromMilliseconds(BuffDurationInMills);
    }
}
