using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the MoreFearDeathMageUnique perk.</summary>
public sealed class MoreFearDeathMageUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(MuteDurationInSeconds))]
    public float MuteDurationInSeconds { get; set; }
}
