/*
 * Turns a player's words into a complete report and sends it through the gateway. SendReportAsync
 * adds application, device and player identity, the private SendRequestAsync wraps the payload in
 * an envelope and times it, and the sender passes it on. The answer comes back in a container that
 * turns a missing response into Error. One cancellation source is shared by all requests of the
 * instance.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// Sends a player's report, with the application's and the device's identity, to the "reporting" service at
/// priority Immediate, once. Every request carries the client's own cancellation, which disposal cancels.
/// </summary>
public sealed class ZqUserReportingApi : IZqUserReportingApi, IDisposable
{
    public const string ReportFailedMessage = "Report failed";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqUserReportingApi));

    private readonly IZqEngineContext _context;
    private readonly IZqUserReportingPublicUserIdProvider _publicUserId;
    private readonly ZqUserReportingApiConfiguration _configuration;
    private readonly ZqUserReportingApiSender _sender;
    private readonly CancellationTokenSource _cancellation = new();

    public ZqUserReportingApi(IZqApiGatewayIntegration gateway, IZqEngineContext context, IZqUserReportingPublicUserIdProvider publicUserId, ZqUserReportingApiConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(gateway);
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _publicUserId = publicUserId ?? throw new ArgumentNullException(nameof(publicUserId));
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        _sender = new ZqUserReportingApiSender(gateway, configuration.ServiceName);
    }

    /// <summary>
    /// As the method is async, a null complainant or body faults the returned task instead of
    /// throwing at the call.
    /// </summary>
    public async Task<ZqUserReportingResponseStatus> SendReportAsync(ZqUserReportingComplainantDto complainant, ZqUserReportingReportBodyDto body, IReadOnlyDictionary<string, string>? additionalFields)
    {
        ArgumentNullException.ThrowIfNull(complainant);
        ArgumentNullException.ThrowIfNull(body);
        // Identity is read anew for each report, so a player id that changes between two calls is
        // picked up. Missing additional fields become an empty dictionary rather than null.
        var report = new ZqUserReportingReportDto(
            _context.ApplicationInfo.Identifier,
            complainant,
            new ZqUserReportingUserDto(_context.DeviceInfo.DeviceUniqueId, _publicUserId.Get()),
            body,
            ZqClock.UtcNow.ToLocalTime(),
            _context.ApplicationInfo.Version,
            _context.ApplicationInfo.Platform.ToString(),
            _context.DeviceInfo.DeviceName,
            additionalFields ?? new Dictionary<string, string>());
        ZqUserReportingResponseCommandContainer<ZqUserReportingReportResponseDto> result =
            await SendRequestAsync<ZqUserReportingReportResponseDto>(new ZqUserReportingReportRequestDto(report), ZqApiGatewayCommandPriority.Immediate).ConfigureAwait(false);
        // A missing response also lands here, since the container reports it as Error. Exceptions
        // from the exchange skip this check and reach the caller.
        if (result.Status != ZqUserReportingResponseStatus.Success)
        {
            _logger.LogError(ReportFailedMessage);
        }

        return result.Status;
    }

    public void Dispose()
    {
        // A second disposal does nothing. Requests started after the first carry a token that is
        // already cancelled.
        if (!_cancellation.IsCancellationRequested)
        {
            _cancellation.Cancel();
        }
    }

    private async Task<ZqUserReportingResponseCommandContainer<TResponsePayload>> SendRequestAsync<TResponsePayload>(ZqUserReportingCommandPayloadDto requestPayload, ZqApiGatewayCommandPriority priority)
        where TResponsePayload : ZqUserReportingCommandPayloadDto
    {
        ArgumentNullException.ThrowIfNull(requestPayload);
        // The header is left null, so it is written as nil. Both using declarations last until the
        // method ends, so the metric covers the awaited exchange and closes before the request
        // does, even on an exception.
        using var request = new ZqUserReportingRequestCommandDto(null, requestPayload);
        using IDisposable metric = _configuration.MetricsEnabled ? ZqMetrics.CreateTimeLogger("Request " + requestPayload.GetType().Name) : ZqDisposableAction.Empty;
        ZqUserReportingResponseCommandDto? response = await _sender.SendRequestAsync<TResponsePayload>(request, priority, _cancellation.Token).ConfigureAwait(false);
        return new ZqUserReportingResponseCommandContainer<TResponsePayload>(response);
    }
}
