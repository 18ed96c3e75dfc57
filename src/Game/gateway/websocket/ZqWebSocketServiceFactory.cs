/*
 * Checks the three arguments, then creates the parts in dependency order and hands them to a
 * ZqWebSocketService, which disposes of them.
 */
using System;

namespace HollowOfThorns.Gateway;

/// <summary>Builds a whole WebSocket stack from its settings.</summary>
public static class ZqWebSocketServiceFactory
{
    /// <exception cref="ArgumentNullException">An argument is missing, checked in the order given.</exception>
    public static IZqWebSocketService Create(ZqWebSocketConfig config, IZqWebSocketSerializer serializer, IZqAppEventListener appEventListener)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(appEventListener);
        var connectionManager = new ZqWebSocketConnectionManager(config, appEventListener);
        var sendQueue = new ZqSendQueue(config.SendDelay);
        // Shares the queue and connection manager instances that the service also receives, so
        // disposing of the service ends the very ones this request manager works with.
        var requestManager = new ZqRequestManager(sendQueue, connectionManager, config);
        var dispatcher = new ZqMessageDispatcher(requestManager, appEventListener, serializer);
        return new ZqWebSocketService(connectionManager, requestManager, sendQueue, dispatcher, serializer);
    }
}
