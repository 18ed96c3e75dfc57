/*
 * Carries one character as read from JSON, before anything is checked: the strings and the skin
 * map stay null when the record lacks them. Rarity and ability are still plain text here.
 */
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A playable character of the client record.</summary>
public sealed class CharacterDto : IEntityDto
{
    [JsonProperty("sav")]
    public int SinceApplicationVersion { get; set; }

    [JsonProperty("id")]
    public string? Id { get; set; }

    [JsonProperty("contentPath")]
    public string? ContentPath { get; set; }

    [JsonProperty("rarity")]
    public string? Rarity { get; set; }

    /// <summary>
    /// Skin DTOs by skin id. A null value is tolerated, as CharacterEntity skips it.
    /// </summary>
    [JsonProperty("skins")]
    public Dictionary<string, CharacterSkinDto?>? Skins { get; set; }

    [JsonProperty("ability")]
    public string? Ability { get; set; }
}
