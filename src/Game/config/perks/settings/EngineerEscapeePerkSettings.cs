using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the EngineerEscapee perk.</summary>
public sealed class EngineerEscapeePerkSettings : PerkSettings
{
    [JsonProperty(nameof(DestroyObstacleProgressMod))]
    public float DestroyObstacleProgressMod { get; set; }
}
