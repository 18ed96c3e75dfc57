using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the EngineerCatcher perk.</summary>
public sealed class EngineerCatcherPerkSettings : PerkSettings
{
    [JsonProperty(nameof(IndicationProgressThreshold01))]
    public float IndicationProgressThreshold01 { get; set; }
}
