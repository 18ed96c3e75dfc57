using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the EchoFastBatLordUnique perk.</summary>
public sealed class EchoFastBatLordUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(MoveModifierDelta))]
    public float MoveModifierDelta { get; set; }
}
