using System;

namespace HollowOfThorns.Gateway;

/// <summary>A service request envelope: a read-only header and payload.</summary>
public interface IZqCommandRequest : IDisposable
{
    /// <summary>The request header.</summary>
    IZqCommandRequestHeader Header { get; }

    /// <summary>The request payload; may be null.</summary>
    IZqCommandPayload? Payload { get; }
}
