using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the AbilityCooldownReductionEscapee perk.</summary>
public sealed class AbilityCooldownReductionEscapeePerkSettings : PerkSettings
{
    [JsonProperty(nameof(AbilityCooldownReduction01))]
    public float AbilityCooldownReduction01 { get; set; }
}
