/*
 * Passes report requests to the gateway under one service name and reduces the reply to a typed
 * response or null. The container then lets callers read status and payload without handling that
 * null themselves.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Sends "reporting" requests once each, without a repetition until success.</summary>
public sealed class ZqUserReportingApiSender
{
    private readonly IZqApiGatewayIntegration _gateway;
    private readonly ZqApiGatewayRequestMetadata _metadata;

    public ZqUserReportingApiSender(IZqApiGatewayIntegration gateway, string serviceName)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        // Built once and reused, so all requests of this sender go to the same service.
        _metadata = new ZqApiGatewayRequestMetadata(serviceName);
    }

    public async Task<ZqUserReportingResponseCommandDto?> SendRequestAsync<TResponsePayload>(ZqUserReportingRequestCommandDto request, ZqApiGatewayCommandPriority priority, CancellationToken cancellationToken)
        where TResponsePayload : ZqUserReportingCommandPayloadDto
    {
        IZqApiGatewayResponseContainer<TResponsePayload> container = await _gateway
            .SendRequestAsync<ZqUserReportingRequestCommandDto, TResponsePayload>(request, _metadata, priority, cancellationToken, untilSuccess: false)
            .ConfigureAwait(false);
        // The as-cast gives null both when there is no response and when it is of another type.
        return container.ServiceResponse as ZqUserReportingResponseCommandDto;
    }
}

/// <summary>The response of one report request; its status is Error when there was no response.</summary>
public sealed class ZqUserReportingResponseCommandContainer<TResponsePayload>
    where TResponsePayload : ZqUserReportingCommandPayloadDto
{
    public ZqUserReportingResponseCommandContainer(ZqUserReportingResponseCommandDto? response)
    {
        Response = response;
    }

    public ZqUserReportingResponseCommandDto? Response { get; }

    /// <summary>
    /// No response gives Error; otherwise the service's own status passes through unchanged.
    /// </summary>
    public ZqUserReportingResponseStatus Status => Response?.Status ?? ZqUserReportingResponseStatus.Error;

    /// <summary>
    /// Null when the response or its payload is missing, or when the payload is not a
    /// TResponsePayload, so check it even after Success.
    /// </summary>
    public TResponsePayload? Payload => Response?.Payload as TResponsePayload;
}
