/*
 * Adds the reveal time to the shared trap keys; the base Populate fills radius, install time and
 * activation delay, then the disclosure duration is converted from milliseconds.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A trap that reveals the escapee.</summary>
public sealed class DisclosureTrapConfigDto : TrapConfigDto<DisclosureTrapConfigPresentation>
{
    [JsonProperty("disclosureDurationInMills")]
    public int DisclosureDurationInMills { get; set; }

    protected override void Populate(DisclosureTrapConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.DisclosureDuration = ConfigDurations.FromMilliseconds(DisclosureDurationInMills);
    }
}
