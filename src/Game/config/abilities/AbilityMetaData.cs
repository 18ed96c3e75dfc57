using HollowOfThorns.Match.Abilities;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The description of one ability of a character.</summary>
public sealed class AbilityMetaData
{
    [JsonProperty("abilityType")]
    public AbilityType AbilityType { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("description")]
    public string? Description { get; set; }
}
