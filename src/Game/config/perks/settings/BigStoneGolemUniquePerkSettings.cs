using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the BigStoneGolemUnique perk.</summary>
public sealed class BigStoneGolemUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(RockRadiusMod))]
    public float RockRadiusMod { get; set; }
}
