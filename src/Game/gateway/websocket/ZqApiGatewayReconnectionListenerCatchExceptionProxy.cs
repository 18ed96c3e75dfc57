/*
 * Shields whoever reports a reconnection state change from the listener that receives it: the call
 * runs synchronously on the caller's thread, a null listener turns it into a no-op, and an
 * exception from the listener ends in the log.
 */
using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>Forwards to one reconnection listener, when there is one, and logs whatever it throws.</summary>
public sealed class ZqApiGatewayReconnectionListenerCatchExceptionProxy : IZqApiGatewayReconnectionListener
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqApiGatewayReconnectionListenerCatchExceptionProxy");

    private readonly IZqApiGatewayReconnectionListener? _listener;

    public ZqApiGatewayReconnectionListenerCatchExceptionProxy(IZqApiGatewayReconnectionListener? listener)
    {
        _listener = listener;
    }

    public void OnReconnectionStateChanged(bool isReconnecting)
    {
        if (_listener == null)
        {
            return;
        }

        // Catching here lets the caller carry on with its own work after a listener has failed.
        try
        {
            _listener.OnReconnectionStateChanged(isReconnecting);
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e);
        }
    }
}
