using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the RollAndStunRabbitUnique perk.</summary>
public sealed class RollAndStunRabbitUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(StunDuration))]
    public float StunDuration { get; set; }
}
