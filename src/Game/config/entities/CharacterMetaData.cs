/*
 * Describes one character for display, as read from JSON, with lists that are null when their keys
 * are missing. CharactersMetaConfig.Rebuild gives it an index and files it under that index and
 * its entity id.
 */
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The description of one character; <see cref="CharacterIndex"/> is set when the descriptions are rebuilt.</summary>
public sealed class CharacterMetaData
{
    [JsonIgnore]
    public int CharacterIndex { get; internal set; }

    /// <summary>
    /// Must be unique across both teams, or Rebuild throws. A null id counts as an empty string, so
    /// two characters without an id also clash.
    /// </summary>
    [JsonProperty("entityID")]
    public string? EntityID { get; set; }

    [JsonProperty("displayableName")]
    public string? DisplayableName { get; set; }

    [JsonProperty("resourceName")]
    public string? ResourceName { get; set; }

    [JsonProperty("description")]
    public DescriptionMetaData? Description { get; set; }

    [JsonProperty("skins")]
    public List<SkinMetaData>? Skins { get; set; }

    [JsonProperty("haunts")]
    public List<HauntMetaData>? Haunts { get; set; }

    [JsonProperty("abilities")]
    public List<AbilityMetaData>? Abilities { get; set; }
}
