using System;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>The response frame record (union key 1): [Id, ServiceName, ServicePayload, Error].</summary>
[MessagePackFormatter(typeof(ZqApiGatewayResponsePayloadDtoFormatter))]
public sealed class ZqApiGatewayResponsePayloadDto : ZqApiGatewayPayloadDto
{
    private readonly string _serviceName;
    private readonly ZqSerializedByteArrayItem? _servicePayload;
    private readonly string? _error;

    /// <exception cref="ArgumentNullException">The service name is null or empty.</exception>
    public ZqApiGatewayResponsePayloadDto(Guid id, string serviceName, ZqSerializedByteArrayItem? servicePayload, string? error)
    {
        if (string.IsNullOrEmpty(serviceName))
        {
            throw new ArgumentNullException(nameof(serviceName));
        }

        Id = id;
        _serviceName = serviceName;
        _servicePayload = servicePayload;
        _error = error;
    }

    public override Guid Id { get; }

    public override string ServiceName => _serviceName;

    public override ZqSerializedByteArrayItem? ServicePayload => _servicePayload;

    public override string? Error => _error;

    /// <summary>Releases the payload's buffer, when there is one.</summary>
    public override void Dispose() => _servicePayload?.Value.Dispose();
}
