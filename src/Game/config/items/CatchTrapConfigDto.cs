/*
 * Adds the hold time to the shared trap keys; the base Populate fills radius, install time and
 * activation delay before the catch duration is converted from milliseconds.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A trap that holds the escapee.</summary>
public sealed class CatchTrapConfigDto : TrapConfigDto<CatchTrapConfigPresentation>
{
    [JsonProperty("catchDurationInMills")]
    public int CatchDurationInMills { get; set; }

    protected override void Populate(CatchTrapConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CatchDuration = ConfigDurations.FromMilliseconds(CatchDurationInMills);
    }
}
