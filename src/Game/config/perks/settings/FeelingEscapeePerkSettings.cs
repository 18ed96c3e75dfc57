using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the FeelingEscapee perk.</summary>
public sealed class FeelingEscapeePerkSettings : PerkSettings
{
    [JsonProperty(nameof(IndicationDurationInSeconds))]
    public float IndicationDurationInSeconds { get; set; }
}
