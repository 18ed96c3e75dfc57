using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the AngelSleepUnique perk.</summary>
public sealed class AngelSleepUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(StunDurationInSeconds))]
    public float StunDurationInSeconds { get; set; }
}
