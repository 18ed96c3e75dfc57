using System;
using HollowOfThorns.Gateway;

namespace HollowOfThorns.LocalBackend;

/// <summary>One request as a service sees it.</summary>
public sealed class LocalGatewayCall
{
    public LocalGatewayCall(Guid requestId, string serviceName, string? requestName, byte[] payload, ZqApiGatewayHandshakeDto handshake, LocalGatewayConnection connection)
    {
        RequestId = requestId;
        ServiceName = serviceName;
        RequestName = requestName;
        Payload = payload;
        Handshake = handshake;
        Connection = connection;
    }

    /// <summary>The request frame's id.</summary>
    public Guid RequestId { get; }

    public string ServiceName { get; }

    /// <summary>The request name on the wire (the payload class name without its "Request", "Dto" and like parts).</summary>
    public string? RequestName { get; }

    /// <summary>The service's request bytes (a copy the service may keep).</summary>
    public byte[] Payload { get; }

    /// <summary>The caller's handshake: access token, project, version, session and device.</summary>
    public ZqApiGatewayHandshakeDto Handshake { get; }

    /// <summary>The connection the request came on; services may push to it.</summary>
    public LocalGatewayConnection Connection { get; }
}
