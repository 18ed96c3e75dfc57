using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the ObstacleIgnoranceSkeletonGiantUnique perk.</summary>
public sealed class ObstacleIgnoranceSkeletonGiantUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(AbilityCooldownReductionInSeconds))]
    public float AbilityCooldownReductionInSeconds { get; set; }
}
