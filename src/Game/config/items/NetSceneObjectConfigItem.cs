using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A networked scene-object template: an editor label and the template path.</summary>
public sealed class NetSceneObjectConfigItem
{
    [JsonProperty("name")]
    public string Name { get; set; } = string.Empty;

    [JsonProperty("prefab")]
    public string Prefab { get; set; } = string.Empty;
}
