using System;
using System.Numerics;

namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: an object this client can now see, with its full state.</summary>
public struct SpawnMessage : INetworkMessage
{
    /// <summary>The object's net id.</summary>
    public uint NetId;

    /// <summary>True when this client owns the object.</summary>
    public bool IsOwner;

    /// <summary>True when the object is this client's player object.</summary>
    public bool IsLocalPlayer;

    /// <summary>The template the client builds the object from.</summary>
    public string? TemplatePath;

    /// <summary>Local position at spawn.</summary>
    public Vector3 Position;

    /// <summary>Local rotation at spawn.</summary>
    public Quaternion Rotation;

    /// <summary>Local scale at spawn.</summary>
    public Vector3 Scale;

    /// <summary>The full state of every networked component, in component order.</summary>
    public ArraySegment<byte> Payload;
}
