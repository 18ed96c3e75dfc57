using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the SurvivorEscapee perk.</summary>
public sealed class SurvivorEscapeePerkSettings : PerkSettings
{
    [JsonProperty(nameof(IgnoreMinigameFailProbability01))]
    public float IgnoreMinigameFailProbability01 { get; set; }
}
