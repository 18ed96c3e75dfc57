using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The description of one haunt of a character.</summary>
public sealed class HauntMetaData
{
    [JsonProperty("entityId")]
    public string? EntityId { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("resourceName")]
    public string? ResourceName { get; set; }
}
