using System;

namespace HollowOfThorns.Networking.Messages;

/// <summary>
/// Server to client: a call to the observers of an object, kept by the server for clients that see the object
/// later. The same fields as <see cref="RpcMessage"/>.
/// </summary>
public struct BufferedRpcMessage : INetworkMessage
{
    /// <summary>The object's net id.</summary>
    public uint NetId;

    /// <summary>The component's index on its object.</summary>
    public byte ComponentIndex;

    /// <summary>The call's id: the stable hash of its signature.</summary>
    public uint CallId;

    /// <summary>The arguments, in parameter order.</summary>
    public ArraySegment<byte> Payload;
}
