/*
 * Adds the slowdown time to the shared trap keys; the base Populate fills radius, install time and
 * activation delay, then this duration is converted from milliseconds.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A trap that slows the escapee down.</summary>
public sealed class SlowDownTrapConfigDto : TrapConfigDto<SlowDownTrapConfigPresentation>
{
    [JsonProperty("slowdownDurationInMills")]
    public int SlowdownDurationInMills { get; set; }

    protected override void Populate(SlowDownTrapConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.SlowDownDuration = ConfigDurations.FromMilliseconds(SlowdownDurationInMills);
    }
}
