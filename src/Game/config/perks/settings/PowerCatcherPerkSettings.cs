using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the PowerCatcher perk.</summary>
public sealed class PowerCatcherPerkSettings : PerkSettings
{
    [JsonProperty(nameof(DestroyObstacleMod))]
    public float DestroyObstacleMod { get; set; }
}
