using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>One row of the perk display table: what the screens show for one perk type.</summary>
public sealed class PerkDisplayEntry
{
    /// <summary>The perk type's name, e.g. "EscapeeAdrenaline".</summary>
    [JsonProperty("type")]
    public string? Type { get; set; }

    /// <summary>The name of the settings class every level of the perk has, e.g. "AdrenalineEscapeePerkSettings".</summary>
    [JsonProperty("settings")]
    public string? Settings { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("description")]
    public string? Description { get; set; }

    /// <summary>The setting shown per level and how it is written.</summary>
    [JsonProperty("parameter")]
    public PerkDisplayParameter? Parameter { get; set; }
}
