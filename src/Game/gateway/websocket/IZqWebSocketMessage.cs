using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>What the WebSocket stack moves around: a correlation id and the frame's bytes.</summary>
public interface IZqWebSocketMessage : IDisposable
{
    /// <summary>The request's correlation id; the empty GUID for a pushed event.</summary>
    Guid Id { get; }

    /// <summary>The bytes the message carries, or null.</summary>
    IZqArrayItem<byte>? Payload { get; }
}
