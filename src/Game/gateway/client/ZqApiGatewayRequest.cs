using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>One gateway request; it owns the serialized service request and releases it on disposal (once).</summary>
public sealed class ZqApiGatewayRequest : IDisposable
{
    private readonly ZqAtomicFlag _disposed = new();

    public ZqApiGatewayRequest(string? name, ZqApiGatewayRequestMetadata metadata, ZqApiGatewayRequestMessage message, ZqApiGatewayCommandPriority priority)
    {
        Name = name;
        Metadata = metadata ?? throw new ArgumentNullException(nameof(metadata));
        Message = message ?? throw new ArgumentNullException(nameof(message));
        Priority = priority;
    }

    /// <summary>The class name of the service request's payload.</summary>
    public string? Name { get; }

    public ZqApiGatewayRequestMetadata Metadata { get; }

    public ZqApiGatewayRequestMessage Message { get; }

    public ZqApiGatewayCommandPriority Priority { get; }

    /// <summary>Hands the payload buffer back to its pool; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed.TrySet())
        {
            Message.Payload?.Dispose();
        }
    }
}
