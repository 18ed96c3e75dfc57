using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The templates of the interactable and the dynamic networked objects.</summary>
public interface INetSceneObjectsConfig
{
    IReadOnlyDictionary<NetSceneObjectType, NetSceneObjectConfigItem> InteractableSceneObjects { get; }

    IReadOnlyDictionary<DynamicObjectType, NetSceneObjectConfigItem> DynamicSceneObjects { get; }
}
