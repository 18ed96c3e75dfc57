using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "configs/net-gameplay-objects" asset.</summary>
public sealed class NetSceneObjectsConfig : INetSceneObjectsConfig
{
    public const string ResourcePath = "configs/net-gameplay-objects";

    [JsonProperty("interactableSceneObjects")]
    public Dictionary<NetSceneObjectType, NetSceneObjectConfigItem>? Interactable { get; set; }

    [JsonProperty("dynamicSceneObjects")]
    public Dictionary<DynamicObjectType, NetSceneObjectConfigItem>? Dynamic { get; set; }

    [JsonIgnore]
    public IReadOnlyDictionary<NetSceneObjectType, NetSceneObjectConfigItem> InteractableSceneObjects => Interactable ??= new Dictionary<NetSceneObjectType, NetSceneObjectConfigItem>();

    [JsonIgnore]
    public IReadOnlyDictionary<DynamicObjectType, NetSceneObjectConfigItem> DynamicSceneObjects => Dynamic ??= new Dictionary<DynamicObjectType, NetSceneObjectConfigItem>();
}
