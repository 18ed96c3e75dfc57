using System;

namespace HollowOfThorns.Networking.Messages;

/// <summary>Client to server: a command on an object the client owns.</summary>
public struct CommandMessage : INetworkMessage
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
