using System;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>The pushed-event frame record (union key 2): [ServiceName, ServicePayload, Error]; its id is always empty.</summary>
[MessagePackFormatter(typeof(ZqApiGatewayAppEventDtoFormatter))]
public sealed class ZqApiGatewayAppEventDto : ZqApiGatewayPayloadDto
{
    private readonly string? _serviceName;
    private readonly ZqSerializedByteArrayItem? _servicePayload;
    private readonly string? _error;

    public ZqApiGatewayAppEventDto(string? serviceName, ZqSerializedByteArrayItem? servicePayload, string? error)
    {
        _serviceName = serviceName;
        _servicePayload = servicePayload;
        _error = error;
    }

    /// <summary>Always the empty GUID: that is how a pushed event differs from a response.</summary>
    public override Guid Id => Guid.Empty;

    public override string? ServiceName => _serviceName;

    public override ZqSerializedByteArrayItem? ServicePayload => _servicePayload;

    public override string? Error => _error;

    /// <summary>Releases the payload's buffer, when there is one.</summary>
    public override void Dispose() => _servicePayload?.Value.Dispose();
}
