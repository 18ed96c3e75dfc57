using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the RescueEscapee perk.</summary>
public sealed class RescueEscapeePerkSettings : PerkSettings
{
    [JsonProperty("SpeedMod")]
    public float SpeedMod { get; set; }

    [JsonProperty("DurationInSec")]
    public float DurationInSec { get; set; }
}
