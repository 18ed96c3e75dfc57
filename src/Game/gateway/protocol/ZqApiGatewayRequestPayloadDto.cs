using System;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>The request frame record (union key 0): [Id, ServiceName, ServicePayload, Name, ClientTime].</summary>
[MessagePackFormatter(typeof(ZqApiGatewayRequestPayloadDtoFormatter))]
public sealed class ZqApiGatewayRequestPayloadDto : ZqApiGatewayPayloadDto
{
    private readonly ZqSerializedByteArrayItem _servicePayload;
    private readonly string _serviceName;

    /// <summary>Refers to the payload's buffer without copying it.</summary>
    /// <exception cref="ArgumentNullException">The payload is missing, or the service name is null or empty.</exception>
    /// <exception cref="ArgumentException">The payload holds no bytes.</exception>
    public ZqApiGatewayRequestPayloadDto(Guid id, string serviceName, ZqSerializedByteArrayItem servicePayload, string? name, long clientTime)
    {
        if (servicePayload == null)
        {
            throw new ArgumentNullException(nameof(servicePayload));
        }

        if (servicePayload.Value.Length == 0)
        {
            throw new ArgumentException("servicePayload.Length can't be null", nameof(servicePayload));
        }

        if (string.IsNullOrEmpty(serviceName))
        {
            throw new ArgumentNullException(nameof(serviceName));
        }

        Id = id;
        _serviceName = serviceName;
        _servicePayload = servicePayload;
        Name = name;
        ClientTime = clientTime;
    }

    public override Guid Id { get; }

    public override string ServiceName => _serviceName;

    public override ZqSerializedByteArrayItem ServicePayload => _servicePayload;

    /// <summary>The request's name on the wire, or null.</summary>
    public string? Name { get; }

    /// <summary>The client's clock when the record was built, in Unix milliseconds (UTC).</summary>
    public long ClientTime { get; }

    /// <summary>Always null: a request carries no error.</summary>
    public override string? Error => null;

    /// <summary>Releases the payload's buffer.</summary>
    public override void Dispose() => _servicePayload.Value.Dispose();
}
