using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the MagnetismSkeletonMageUnique perk.</summary>
public sealed class MagnetismSkeletonMageUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(MagnetStrength))]
    public float MagnetStrength { get; set; }

    [JsonProperty(nameof(MagnetRadius))]
    public float MagnetRadius { get; set; }
}
