using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the HearingEscapee perk.</summary>
public sealed class HearingEscapeePerkSettings : PerkSettings
{
    [JsonProperty(nameof(AdditionalEarRadius))]
    public float AdditionalEarRadius { get; set; }
}
