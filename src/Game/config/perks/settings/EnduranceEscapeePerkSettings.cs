using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the EnduranceEscapee perk.</summary>
public sealed class EnduranceEscapeePerkSettings : PerkSettings
{
    [JsonProperty(nameof(MovementSpeedReductionMod))]
    public float MovementSpeedReductionMod { get; set; }
}
