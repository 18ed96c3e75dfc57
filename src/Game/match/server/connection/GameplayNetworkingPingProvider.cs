using System;
using System.Collections.Generic;
using System.Net;
using System.Threading.Tasks;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using EngineTime = HollowOfThorns.Platform.Engine.Time;

namespace HollowOfThorns.Match.Server;

/// <summary>Measures one game server in the pinger's form, so the ranking can be tried without sockets.</summary>
internal interface IGameplayNetworkingPingProvider
{
    Task<int?> GetPingAsync(GameplayNetworkPingCheckerSettings parameters, IPEndPoint endPoint);
}

/// <summary>
/// The mean ping to one game server, measured with the networking library's own ping and pong over a one-shot sender:
/// no match connection and no authentication. Both time stamps are the game time at the start of a frame, so a value
/// moves in steps of the frame time and includes the wait for the frame in which the pong is handled.
/// </summary>
public sealed class GameplayNetworkingPingProvider : IGameplayNetworkingPingProvider
{
    public const string EndPointKey = "EndPoint";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GameplayNetworkingPingProvider");

    private readonly TimeProvider _timeProvider;

    public GameplayNetworkingPingProvider()
        : this(TimeProvider.System)
    {
    }

    /// <param name="timeProvider">The clock of the connect and pong time limits.</param>
    internal GameplayNetworkingPingProvider(TimeProvider timeProvider)
    {
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
    }

    /// <summary>
    /// Connects, sends <see cref="GameplayNetworkPingCheckerSettings.PingCount"/> pings one after another (each
    /// followed by <see cref="GameplayNetworkPingCheckerSettings.PingDelay"/>) and gives their mean in whole ms.
    /// </summary>
    /// <returns>
    /// The mean, or no value when the measurement failed: logged with the failure's message, as a warning when the
    /// server did not answer or the program stopped it, and as an error otherwise; a negative value alone is not logged.
    /// </returns>
    public async Task<int?> GetPingAsync(GameplayNetworkPingCheckerSettings parameters, IPEndPoint endPoint)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(parameters);
            await MainThread.SwitchTo();
            using var sender = new ZqNetClientSender<PingMessage, PongMessage>(endPoint, static settings => new KcpTransport(settings), _timeProvider);
            await sender.ConnectAsync(parameters.MessageTimeout);
            int[] pings = new int[Math.Max(0, parameters.PingCount)];
            for (int i = 0; i < pings.Length; i++)
            {
                double clientTime = EngineTime.ScaledTime;
                PongMessage? pong = await sender.SendAsync(new PingMessage { ClientTime = clientTime, LastPingMilliseconds = 0 }, parameters.MessageTimeout);
                await MainThread.SwitchTo();
                int ping = (int)((EngineTime.ScaledTime - pong!.Value.ClientTime) * 1000);
                if (ping < 0)
                {
                    return null;
                }

                pings[i] = ping;
                await Frame.DelayAsync((float)parameters.PingDelay.TotalSeconds);
            }

            return TruncatedMean(pings);
        }
        catch (Exception e)
        {
            _logger.LogRaw(LevelOf(e, EngineHost.CurrentOrNull is not { IsShutDown: false }), e.Message, e, () => new Dictionary<string, object?> { [EndPointKey] = endPoint?.ToString() });
            return null;
        }
    }

    /// <summary>
    /// A server that did not answer in time, or could not be reached, is a state of the network and not a fault of
    /// the game: that endpoint is only ranked without a ping, so it is a warning; so is a measurement cut short
    /// because the program is stopping, and whatever ends a measurement once the program has stopped (its waits and
    /// its way back to the main thread end with the engine host). Anything else is an error.
    /// </summary>
    internal static ZqLogMessageLevel LevelOf(Exception failure, bool programStopped) =>
        programStopped || failure is TimeoutException or ZqNetConnectionException or OperationCanceledException ? ZqLogMessageLevel.Warning : ZqLogMessageLevel.Error;

    /// <summary>The arithmetic mean, truncated toward zero.</summary>
    /// <exception cref="InvalidOperationException">There are no values.</exception>
    internal static int TruncatedMean(IReadOnlyList<int> values)
    {
        if (values.Count == 0)
        {
            throw new InvalidOperationException("No pings to average");
        }

        double sum = 0;
        foreach (int value in values)
        {
            sum += value;
        }

        return (int)(sum / values.Count);
    }
}
