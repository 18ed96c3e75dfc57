/*
 * Shields the request path from a faulty message listener: both callbacks run synchronously on the
 * caller's thread, and an exception ends up in the log.
 */
using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>Forwards to one message listener and logs whatever it throws.</summary>
public sealed class ZqApiGatewayMessageListenerCatchExceptionProxy : IZqApiGatewayMessageListener
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqApiGatewayMessageListenerCatchExceptionProxy");

    private readonly IZqApiGatewayMessageListener _listener;

    public ZqApiGatewayMessageListenerCatchExceptionProxy(IZqApiGatewayMessageListener listener)
    {
        _listener = listener ?? throw new ArgumentNullException(nameof(listener));
    }

    public void OnCommandRequested(IZqCommandRequest request, ZqApiGatewayRequestMetadata metadata)
    {
        // An exception escaping here would abort the request before it is serialized or sent.
        try
        {
            _listener.OnCommandRequested(request, metadata);
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e);
        }
    }

    public void OnCommandResult(IZqCommandRequest request, ZqApiGatewayRequestMetadata metadata, IZqApiGatewayResponseContainer result, long elapsedMilliseconds)
    {
        // By now the answer has arrived; an escaping exception would keep it from the caller, and
        // nothing in the single-attempt path would release it.
        try
        {
            _listener.OnCommandResult(request, metadata, result, elapsedMilliseconds);
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e);
        }
    }
}
