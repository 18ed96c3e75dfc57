using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the MoreVictimsBatLordUnique perk.</summary>
public sealed class MoreVictimsBatLordUniquePerkSettings : PerkSettings
{
    [JsonProperty(nameof(AdditionalCountIndications))]
    public int AdditionalCountIndications { get; set; }
}
