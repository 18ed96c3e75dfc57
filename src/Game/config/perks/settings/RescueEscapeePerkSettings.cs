using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the RescueEscapee perk.</summary>
public sealed class RescueEscapeePerkSettings : PerkSettings
{
    [JsonProperty(nameof(SpeedMod))]
    public float SpeedMod { get; set; }

    [JsonProperty(nameof(DurationInSec))]
    public float DurationInSec { get; set; }
}
