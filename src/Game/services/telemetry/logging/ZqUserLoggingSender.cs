/*
 * Passes log requests to the gateway and hands back the log service's response envelope, using one
 * metadata object, built from the service name, for each send.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Sends "log" requests once each, without a repetition until success.</summary>
public sealed class ZqUserLoggingSender
{
    private readonly IZqApiGatewayIntegration _gateway;
    private readonly ZqApiGatewayRequestMetadata _metadata;

    public ZqUserLoggingSender(IZqApiGatewayIntegration gateway, string serviceName)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        _metadata = new ZqApiGatewayRequestMetadata(serviceName);
    }

    public async Task<ZqUserLoggingResponseCommandDto?> SendRequestAsync(ZqUserLoggingRequestCommandDto request, ZqApiGatewayCommandPriority priority, CancellationToken cancellationToken)
    {
        // The second type argument is the payload type, not the envelope returned below. Nothing
        // is caught here, so an exception from the gateway reaches the awaiting caller.
        IZqApiGatewayResponseContainer<ZqAppLoggingCommandResponseDto> container = await _gateway
            .SendRequestAsync<ZqUserLoggingRequestCommandDto, ZqAppLoggingCommandResponseDto>(request, _metadata, priority, cancellationToken, untilSuccess: false)
            .ConfigureAwait(false);
        // Gives null when the container holds no response or one of another type, so callers must
        // check.
        return container.ServiceResponse as ZqUserLoggingResponseCommandDto;
    }
}
