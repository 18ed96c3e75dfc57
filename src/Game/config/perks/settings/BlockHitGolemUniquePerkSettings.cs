using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the BlockHitGolemUnique perk.</summary>
public sealed class BlockHitGolemUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(ShieldHealth))]
    public int ShieldHealth { get; set; }
}
