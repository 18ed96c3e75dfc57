using System;

namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: changes of an object's synchronised state.</summary>
public struct EntityStateMessage : INetworkMessage
{
    /// <summary>The object's net id.</summary>
    public uint NetId;

    /// <summary>Per changed component: its index, the length of its part, then its change form.</summary>
    public ArraySegment<byte> Payload;
}
