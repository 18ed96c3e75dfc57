using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Net;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The regions the player may be matched in: each server list is pinged in the background, and the regions that
/// answered within the preset's maximum ping become the available ones, the fastest first; the fastest server's
/// region is the best one. Until the first list is measured the best region is "ru" and none is available. A server
/// whose address does not parse is logged and left out; the others are still measured.
/// </summary>
public sealed class MatchmakingGeoProvider : IZqMatchmakingGeoProvider
{
    public const string DefaultBestRegion = "ru";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MatchmakingGeoProvider");
    private readonly IUserContext _userContext;
    private readonly IGameplayNetworkPingChecker _pingChecker;
    private readonly IZqTelemetryActionTracker? _tracker;
    private volatile string _best = DefaultBestRegion;
    private volatile IReadOnlyList<string> _available = Array.Empty<string>();
    private volatile Task _lastUpdate = Task.CompletedTask;

    public MatchmakingGeoProvider(IUserContext userContext, IZqTelemetryIntegration telemetry)
        : this(userContext, new GameplayNetworkPingChecker(new GameplayNetworkPingCheckerSettings()), telemetry?.ActionTracker)
    {
    }

    internal MatchmakingGeoProvider(IUserContext userContext, IGameplayNetworkPingChecker pingChecker, IZqTelemetryActionTracker? tracker)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _pingChecker = pingChecker ?? throw new ArgumentNullException(nameof(pingChecker));
        _tracker = tracker;
    }

    /// <summary>The region update started last; done when none runs.</summary>
    internal Task LastUpdate => _lastUpdate;

    public Task ApplyAsync(IReadOnlyList<ZqMatchmakingGeoServerInfo> servers)
    {
        if (servers == null || servers.Count == 0)
        {
            return Task.CompletedTask;
        }

        var copy = servers.ToArray();
        _lastUpdate = Task.Run(() => UpdateAsync(copy));
        return Task.CompletedTask;
    }

    public Task<string?> GetBestAsync(CancellationToken cancellationToken) => Task.FromResult<string?>(_best);

    public Task<IReadOnlyList<string>> GetAvailableAsync(CancellationToken cancellationToken) => Task.FromResult(_available);

    private async Task UpdateAsync(IReadOnlyList<ZqMatchmakingGeoServerInfo> servers)
    {
        try
        {
            int maxPing = _userContext.Preset.GetMaxMatchmakingPing();
            string list = servers.Count == 0 ? "empty" : string.Join("_", servers.Select(s => s.Geo));
            IZqTelemetryActionTracker? tracker = _tracker?.GetMatchmakingActionTracker().With(new GeoPopulator(maxPing, list));
            tracker?.Track("ping", b => b.Addition("start"));

            var endpoints = new List<GeoServerEndpoint>(servers.Count);
            foreach (ZqMatchmakingGeoServerInfo server in servers)
            {
                IPEndPoint? endPoint = server.Address.ToEndPoint();
                if (endPoint == null)
                {
                    _logger.LogError(
                        "Unparsable server address",
                        new InvalidOperationException(server.Address),
                        () => new Dictionary<string, object?> { ["Geo"] = server.Geo, ["Address"] = server.Address });
                    continue;
                }

                endpoints.Add(new GeoServerEndpoint(server, endPoint));
            }

            var results = new GeoPingResult((await _pingChecker.SortByPingAsync(endpoints).ConfigureAwait(false))
                .Select(r => new PingResult(r.Endpoint, r.Ping))
                .ToArray());
            string[] available = results.GeoPings
                .Where(r => r.Ping is { } ping && ping <= maxPing)
                .Select(r => r.Endpoint.Geo)
                .ToArray();
            string? best = results.GeoPings.Count > 0 ? results.GeoPings[0].Endpoint.Geo : null;

            tracker?.Track("ping", b =>
            {
                b.Addition("selection");
                foreach (PingResult result in results.GeoPings)
                {
                    b.SetExtras(result.Endpoint.Geo, result.Ping?.ToString(CultureInfo.InvariantCulture) ?? "unknown");
                }

                b.SetExtras("selected", string.Join(",", available));
                b.SetExtras("best", string.IsNullOrEmpty(best) ? "unknown" : best);
            });

            if (!string.IsNullOrEmpty(best))
            {
                _best = best;
            }

            _available = available;
        }
        catch (Exception e)
        {
            _logger.LogError(e);
        }
    }

    /// <summary>A server of the list with its parsed end point.</summary>
    public sealed record GeoServerEndpoint(ZqMatchmakingGeoServerInfo ServerInfo, IPEndPoint EndPoint) : IGameplayNetworkPingCheckEndpoint
    {
        /// <summary>The server's region code; empty when the list gave none.</summary>
        public string Geo => ServerInfo.Geo ?? string.Empty;
    }

    /// <summary>One server's measured round trip in ms; none when it did not answer.</summary>
    public sealed record PingResult(GeoServerEndpoint Endpoint, int? Ping);

    /// <summary>The servers by ascending ping, those without one last.</summary>
    public sealed record GeoPingResult(IReadOnlyList<PingResult> GeoPings);

    private sealed class GeoPopulator : IZqTelemetryActionPopulator
    {
        private readonly string _maxPing;
        private readonly string _list;

        public GeoPopulator(int maxPing, string list)
        {
            _maxPing = maxPing.ToString(CultureInfo.InvariantCulture);
            _list = list;
        }

        public void Populate(IZqTelemetryActionBuilder builder)
        {
            builder.Object("geo");
            builder.SetExtras("maxping", _maxPing);
            builder.SetExtras("list", _list);
        }
    }
}
