using System;

namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: a call to the observers of an object or to one of them.</summary>
public struct RpcMessage : INetworkMessage
{
    /// <summary>The object's net id.</summary>
    public uint NetId;

    /// <summary>The component's index on its object.</summary>
    public byte ComponentIndex;

    /// <summary>The stable hash of the call's full signature.</summary>
    public uint CallId;

    /// <summary>The arguments, in parameter order.</summary>
    public ArraySegment<byte> Payload;
}
