namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: the object's ownership changed for this client.</summary>
public struct ChangeOwnerMessage : INetworkMessage
{
    /// <summary>The object's net id.</summary>
    public uint NetId;

    /// <summary>True when this client now owns the object.</summary>
    public bool IsOwner;

    /// <summary>True when the object is now this client's player object.</summary>
    public bool IsLocalPlayer;
}
