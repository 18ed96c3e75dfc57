/*
 * Reads the time lapse entry from JSON and, on top of the base timings, turns its mark cooldown
 * and mark lifespan into time spans.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The time lapse back to a mark.</summary>
public sealed class TimeLapsAbilityConfig : BaseAbilityConfig<TimeLapsAbilityConfigPresentation>
{
    /// <summary>
    /// A float taken as milliseconds, though the key names no unit.
    /// </summary>
    [JsonProperty("returnmarkcooldown")]
    public float ReturnMarkCooldown { get; set; }

    [JsonProperty("markLifespanInMills")]
    public int MarkLifespanInMills { get; set; }

    protected override void Populate(TimeLapsAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.ReturnMarkCooldown = ConfigDurations.FromMilliseconds(ReturnMarkCooldown);
        presentation.MarkLifespan = ConfigDurations.FromMilliseconds(MarkLifespanInMills);
    }
}
