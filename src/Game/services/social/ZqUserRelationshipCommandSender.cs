using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Social;

/// <summary>
/// The outcome of one relationship command: the status, the payload when it is of the expected type, and whether the
/// app's own gateway closed (the app is stopping) before an answer came.
/// </summary>
public readonly record struct ZqUserRelationshipResult<TResponse>(ZqUserRelationshipCommandResponseStatus Status, TResponse? Payload, bool GatewayClosed = false)
    where TResponse : ZqUserRelationshipCommandPayloadDto
{
    public bool IsSuccess => Status == ZqUserRelationshipCommandResponseStatus.Success && Payload != null;
}

/// <summary>Sends relationship commands through the gateway and hands every non-success to the app's listener.</summary>
public sealed class ZqUserRelationshipCommandSender
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqUserRelationshipCommandSender));

    private readonly IZqApiGatewayIntegration _gateway;
    private readonly ZqApiGatewayRequestMetadata _metadata;
    private readonly IZqUserRelationshipNonSuccessResponseListener? _nonSuccessListener;

    public ZqUserRelationshipCommandSender(IZqApiGatewayIntegration gateway, ZqUserRelationshipIntegrationOptions options, IZqUserRelationshipNonSuccessResponseListener? nonSuccessListener = null)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        ArgumentNullException.ThrowIfNull(options);
        _metadata = new ZqApiGatewayRequestMetadata(options.ServiceName);
        _nonSuccessListener = nonSuccessListener;
    }

    /// <summary>
    /// Sends the request and gives the outcome. No answer, or a success without the expected payload, counts as Error;
    /// each non-success is told to the listener, but for no answer from a gateway the app has closed. Transport errors
    /// reach the caller, and so does the cancellation when the caller's token ended the wait for an answer.
    /// </summary>
    public async Task<ZqUserRelationshipResult<TResponse>> SendAsync<TResponse>(ZqUserRelationshipCommandPayloadDto request, ZqApiGatewayCommandPriority priority, CancellationToken cancellationToken)
        where TResponse : ZqUserRelationshipCommandPayloadDto
    {
        ArgumentNullException.ThrowIfNull(request);
        IZqApiGatewayResponseContainer<TResponse> answer = await _gateway
            .SendRequestAsync<ZqUserRelationshipCommandRequestDto, TResponse>(ZqUserRelationshipCommandRequestDto.For(request), _metadata, priority, cancellationToken)
            .ConfigureAwait(false);
        var envelope = answer.ServiceResponse as ZqUserRelationshipCommandResponseDto;
        if (envelope == null && cancellationToken.IsCancellationRequested)
        {
            // The caller stopped waiting (a stop of the app ends every watch): no answer is no failure to tell.
            throw new OperationCanceledException(cancellationToken);
        }

        if (envelope == null && answer.IsGatewayClosed)
        {
            // The app closed its gateway (it is stopping) before the answer came: nothing failed that a player
            // could act on, so the listener hears nothing; the caller still reads no success.
            _logger.LogDebug("Relationship command not answered: the gateway is closed", () => new Dictionary<string, object?> { ["Request"] = request.GetType().Name });
            return new ZqUserRelationshipResult<TResponse>(ZqUserRelationshipCommandResponseStatus.Error, null, GatewayClosed: true);
        }

        ZqUserRelationshipCommandResponseStatus status = envelope?.Status ?? ZqUserRelationshipCommandResponseStatus.Error;
        TResponse? payload = envelope?.Payload as TResponse;
        if (status == ZqUserRelationshipCommandResponseStatus.Success && payload == null)
        {
            status = ZqUserRelationshipCommandResponseStatus.Error;
        }

        if (status != ZqUserRelationshipCommandResponseStatus.Success)
        {
            TellNonSuccess(request, status);
        }

        return new ZqUserRelationshipResult<TResponse>(status, payload);
    }

    private void TellNonSuccess(ZqUserRelationshipCommandPayloadDto request, ZqUserRelationshipCommandResponseStatus status)
    {
        _logger.LogWarning("Relationship command did not succeed", () => new Dictionary<string, object?> { ["Request"] = request.GetType().Name, ["Status"] = status });
        if (_nonSuccessListener == null)
        {
            return;
        }

        try
        {
            _nonSuccessListener.OnNonSuccessResponse(request, status);
        }
        catch (Exception error)
        {
            _logger.LogError("The non-success listener failed", error);
        }
    }
}
