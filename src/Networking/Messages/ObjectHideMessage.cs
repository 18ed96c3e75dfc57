namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: the object is no longer visible to this client.</summary>
public struct ObjectHideMessage : INetworkMessage
{
    /// <summary>The object's net id.</summary>
    public uint NetId;
}
