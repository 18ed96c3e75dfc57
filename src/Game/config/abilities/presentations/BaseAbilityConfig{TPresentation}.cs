/*
 * Reads three whole-number timings from JSON and converts them to time spans in Populate, which
 * derived configs extend by calling the base first and then adding their own values.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>An ability's preparation, duration and cooldown.</summary>
public abstract class BaseAbilityConfig<TPresentation> : AbstractConfigItem<TPresentation>
    where TPresentation : BaseAbilityConfigPresentation, new()
{
    /// <summary>
    /// Milliseconds, so 1500 means 1.5 seconds; the next two keys use the same unit.
    /// </summary>
    [JsonProperty("preparation")]
    public int Preparation { get; set; }

    [JsonProperty("duration")]
    public int Duration { get; set; }

    [JsonProperty("cooldown")]
    public int Cooldown { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        presentation.PreparationDuration = ConfigDurations.FromMilliseconds(Preparation);
        presentation.Duration = ConfigDurations.FromMilliseconds(Duration);
        presentation.Cooldown = ConfigDurations.FromMilliseconds(Cooldown);
    }
}
