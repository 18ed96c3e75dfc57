using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the DurabilityCatcher perk.</summary>
public sealed class DurabilityCatcherPerkSettings : PerkSettings
{
    [JsonProperty(nameof(StunDurationReductionMod))]
    public float StunDurationReductionMod { get; set; }
}
