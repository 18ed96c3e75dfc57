using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the FastAndStrongCatcher perk.</summary>
public sealed class FastAndStrongCatcherPerkSettings : PerkSettings
{
    [JsonProperty(nameof(AttackSpeedMultiplierDelta))]
    public float AttackSpeedMultiplierDelta { get; set; }
}
