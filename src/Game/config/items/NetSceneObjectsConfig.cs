/*
 * Maps the asset's two JSON objects to template lookups by object type. The nullable properties
 * serve the serializer, while game code reads the interface's read-only views, which return the
 * same dictionaries and never null.
 */
using System.Collections.Generic;
using HollowOfThorns.Core.Collections;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "configs/net-gameplay-objects" asset.</summary>
public sealed class NetSceneObjectsConfig : INetSceneObjectsConfig
{
    public const string ResourcePath = "configs/net-gameplay-objects";

    [JsonProperty("interactableSceneObjects")]
    public SerializableDictionary<NetSceneObjectType, NetSceneObjectConfigItem>? Interactable { get; set; }

    [JsonProperty("dynamicSceneObjects")]
    public SerializableDictionary<DynamicObjectType, NetSceneObjectConfigItem>? Dynamic { get; set; }

    /// <summary>
    /// The first read of an absent section stores an empty dictionary in Interactable, so later
    /// reads return that same instance. JsonIgnore keeps the view from being written as a second
    /// copy.
    /// </summary>
    [JsonIgnore]
    public IReadOnlyDictionary<NetSceneObjectType, NetSceneObjectConfigItem> InteractableSceneObjects => Interactable ??= new SerializableDictionary<NetSceneObjectType, NetSceneObjectConfigItem>();

    [JsonIgnore]
    public IReadOnlyDictionary<DynamicObjectType, NetSceneObjectConfigItem> DynamicSceneObjects => Dynamic ??= new SerializableDictionary<DynamicObjectType, NetSceneObjectConfigItem>();
}
