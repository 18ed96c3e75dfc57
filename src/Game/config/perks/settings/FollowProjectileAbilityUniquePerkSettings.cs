using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the FollowProjectileAbilityUnique perk.</summary>
public class FollowProjectileAbilityUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(RotationSpeed))]
    public float RotationSpeed { get; set; }
}
