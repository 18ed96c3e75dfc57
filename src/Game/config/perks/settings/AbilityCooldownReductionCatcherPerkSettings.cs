using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the AbilityCooldownReductionCatcher perk.</summary>
public sealed class AbilityCooldownReductionCatcherPerkSettings : PerkSettings
{
    [JsonProperty(nameof(AbilityCooldownModifier))]
    public float AbilityCooldownModifier { get; set; }
}
