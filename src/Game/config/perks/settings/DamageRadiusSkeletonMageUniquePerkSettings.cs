using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the DamageRadiusSkeletonMageUnique perk.</summary>
public sealed class DamageRadiusSkeletonMageUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(InteractionRadiusModifier))]
    public float InteractionRadiusModifier { get; set; }
}
