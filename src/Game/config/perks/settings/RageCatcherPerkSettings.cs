using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the RageCatcher perk.</summary>
public sealed class RageCatcherPerkSettings : PerkSettings
{
    [JsonProperty(nameof(MovementSpeedMultiplierDelta))]
    public float MovementSpeedMultiplierDelta { get; set; }
}
