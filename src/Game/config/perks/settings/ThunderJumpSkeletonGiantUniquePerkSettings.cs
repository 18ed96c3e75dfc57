using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the ThunderJumpSkeletonGiantUnique perk.</summary>
public sealed class ThunderJumpSkeletonGiantUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(MuteDurationInSeconds))]
    public float MuteDurationInSeconds { get; set; }
}
