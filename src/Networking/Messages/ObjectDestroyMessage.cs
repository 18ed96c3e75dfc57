namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: the object was unspawned or destroyed.</summary>
public struct ObjectDestroyMessage : INetworkMessage
{
    /// <summary>The object's net id.</summary>
    public uint NetId;
}
