/*
 * Maps one JSON skin description; each property is nullable and stays null when its key is absent,
 * so readers must check before use.
 */
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The description of one skin of a character.</summary>
public sealed class SkinMetaData
{
    [JsonProperty("entityId")]
    public string? EntityId { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("resourceName")]
    public string? ResourceName { get; set; }

    [JsonProperty("accessoryIds")]
    public List<string>? AccessoryIds { get; set; }
}
