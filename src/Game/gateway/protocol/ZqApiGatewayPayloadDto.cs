using System;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The frame union: 0 request, 1 response, 2 pushed application event. Each member decides which of
/// these operations are fields on the wire. Its formatter is <see cref="ZqApiGatewayPayloadDtoFormatter"/>.
/// </summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqApiGatewayPayloadDto : IZqCommandPayload, IDisposable
#pragma warning restore MsgPack005
{
    /// <summary>The correlation id; the empty GUID for a pushed event.</summary>
    [IgnoreMember]
    public abstract Guid Id { get; }

    /// <summary>The backend service the frame belongs to.</summary>
    [IgnoreMember]
    public abstract string? ServiceName { get; }

    /// <summary>The service's bytes, or null.</summary>
    [IgnoreMember]
    public abstract ZqSerializedByteArrayItem? ServicePayload { get; }

    /// <summary>An error text from the gateway, or null.</summary>
    [IgnoreMember]
    public abstract string? Error { get; }

    /// <summary>Releases the service payload's buffer, when there is one.</summary>
    public abstract void Dispose();
}
