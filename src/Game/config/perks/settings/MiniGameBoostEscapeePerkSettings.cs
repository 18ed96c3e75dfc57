using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the MiniGameBoostEscapee perk.</summary>
public sealed class MiniGameBoostEscapeePerkSettings : PerkSettings
{
    [JsonProperty(nameof(LightCampfireBoost))]
    public float LightCampfireBoost { get; set; }
}
