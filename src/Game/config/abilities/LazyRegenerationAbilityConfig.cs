/*
 * Adds three independent durations to the base ability numbers: regeneration buff, shield buff and
 * boost multiplier. All are whole milliseconds in the config.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The slow regeneration with a shield.</summary>
public sealed class LazyRegenerationAbilityConfig : BaseAbilityConfig<LazyRegenerationAbilityConfigPresentation>
{
    [JsonProperty("regenerationBuffDurationInMills")]
    public int RegenerationBuffDurationInMills { get; set; }

    [JsonProperty("shieldBuffDurationInMills")]
    public int ShieldBuffDurationInMills { get; set; }

    [JsonProperty("boostMultiplierDurationInMills")]
    public int BoostMultiplierDurationInMills { get; set; }

    protected override void Populate(LazyRegenerationAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The presentation's name has a Lazy prefix that the config key lacks.
        presentation.LazyRegenerationBuffDuration = ConfigDurations.FromMilliseconds(RegenerationBuffDurationInMills);
        presentation.ShieldBuffDuration = ConfigDurations.FromMilliseconds(ShieldBuffDurationInMills);
        // Despite the word multiplier this is a length of time, so 1500 means one and a half
        // seconds.
        presentation.BoostMultiplierDuration = ConfigDurations.FromMilliseconds(BoostMultiplierDurationInMills);
    }
}
