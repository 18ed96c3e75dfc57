using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the AdrenalineEscapee perk.</summary>
public sealed class AdrenalineEscapeePerkSettings : PerkSettings
{
    [JsonProperty(nameof(ShockDurationMultiplierDelta))]
    public float ShockDurationMultiplierDelta { get; set; }
}
