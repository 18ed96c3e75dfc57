/*
 * Runs the transport's event handlers synchronously on the calling thread, each behind its own
 * catch. The methods hold no state: the caller passes in the delegate, and a null one is skipped,
 * or logged in the case of errors. Because exceptions stop here, a caller that raises an error and
 * then closes the connection still reaches the closing step.
 */
using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// How <see cref="KcpTransport"/> raises its events: a handler that throws is logged and goes no further, so the
/// transport's tick runs on. An error with no handler is logged as a warning; a handler speaks for the error itself,
/// so that one failure is not logged twice.
/// </summary>
internal static class KcpTransportEvents
{
    /// <summary>
    /// The text in what completes the log line: "client connected" gives "the client connected
    /// handler failed". If several handlers are combined in one delegate, a throw skips those after
    /// it.
    /// </summary>
    public static void Raise(Action? handler, string what)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            EngineLog.Error($"KcpTransport: the {what} handler failed.", e);
        }
    }

    /// <summary>
    /// Hands the segment over without copying, so the handler sees the caller's own buffer.
    /// </summary>
    public static void ClientData(Action<ArraySegment<byte>, Channel>? handler, ArraySegment<byte> data, Channel channel)
    {
        try
        {
            handler?.Invoke(data, channel);
        }
        catch (Exception e)
        {
            EngineLog.Error("KcpTransport: the client data handler failed.", e);
        }
    }

    public static void ClientError(Action<TransportError, string>? handler, TransportError error, string reason)
    {
        if (handler == null)
        {
            // The full stop is added here, so reasons come without one: "client InvalidSend: the
            // client is not connected."
            EngineLog.Warning($"KcpTransport: client {error}: {reason}.");
            return;
        }

        try
        {
            handler?.Invoke(error, reason);
        }
        catch (Exception e)
        {
            EngineLog.Error("KcpTransport: the client error handler failed.", e);
        }
    }

    /// <summary>
    /// The log line carries the connection id but not which event was raised.
    /// </summary>
    public static void ServerEvent(Action<int>? handler, int connectionId)
    {
        try
        {
            handler?.Invoke(connectionId);
        }
        catch (Exception e)
        {
            EngineLog.Error($"KcpTransport: a server connection handler failed for connection {connectionId}.", e);
        }
    }

    public static void ServerData(Action<int, ArraySegment<byte>, Channel>? handler, int connectionId, ArraySegment<byte> data, Channel channel)
    {
        try
        {
            handler?.Invoke(connectionId, data, channel);
        }
        catch (Exception e)
        {
            EngineLog.Error($"KcpTransport: the server data handler failed for connection {connectionId}.", e);
        }
    }

    public static void ServerError(Action<int, TransportError, string>? handler, int connectionId, TransportError error, string reason)
    {
        if (handler == null)
        {
            // Returning here keeps the warning and the handler call mutually exclusive.
            EngineLog.Warning($"KcpTransport: connection {connectionId} {error}: {reason}.");
            return;
        }

        try
        {
            handler?.Invoke(connectionId, error, reason);
        }
        catch (Exception e)
        {
            EngineLog.Error($"KcpTransport: the server error handler failed for connection {connectionId}.", e);
        }
    }
}
