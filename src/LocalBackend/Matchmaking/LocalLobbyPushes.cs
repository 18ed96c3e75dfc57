/*
 * Holds the events of one locked step so that no connection is written to under the gate. Callers
 * create an instance per step, queue through Add inside the lock and call SendAsync once after
 * leaving it; the list is not emptied by sending, so a second call would send it all again.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Matchmaking;

/// <summary>Events to push once the gate is released, in the order they were queued.</summary>
internal sealed class LocalLobbyPushes
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalMatchmakingGatewayService));

    private readonly List<(LocalGatewayConnection Connection, ZqMatchmakingCommandDto Event)> _items = new();

    public void Add(LocalGatewayConnection connection, ZqMatchmakingCommandDto appEvent) => _items.Add((connection, appEvent));

    public async Task SendAsync()
    {
        foreach ((LocalGatewayConnection connection, ZqMatchmakingCommandDto appEvent) in _items)
        {
            // Asked at send time, because the connection may have closed since its event was
            // queued.
            if (!connection.IsOpen)
            {
                continue;
            }

            // Caught per event, so one failed push does not keep the later ones from going out.
            try
            {
                using IZqArrayItem<byte> bytes = ZqMatchmakingSerializer.Instance.Serialize(appEvent);
                await connection.PushAsync(ZqMatchmakingSerializer.ServiceName, bytes.Span.ToArray(), null).ConfigureAwait(false);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                // A connection that went away meanwhile hears nothing more.
                _logger.LogDebug("A matchmaking push was not delivered", () => new Dictionary<string, object?> { ["Error"] = error.Message });
            }
        }
    }
}
