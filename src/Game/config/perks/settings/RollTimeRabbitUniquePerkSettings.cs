using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the RollTimeRabbitUnique perk.</summary>
public sealed class RollTimeRabbitUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(RollTimeMultiplierDelta))]
    public float RollTimeMultiplierDelta { get; set; }
}
