using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Ranks candidate game servers by ping for matchmaking: each is measured in turn, strictly one after another, so
/// one sender and one socket exist at a time. A server that cannot be measured keeps its place in the list, with no
/// ping, after every measured one. A ranking takes the sum of its measurements: at most
/// <c>MessageTimeout + PingCount × (MessageTimeout + PingDelay)</c> per endpoint.
/// </summary>
public sealed class GameplayNetworkPingChecker : IGameplayNetworkPingChecker
{
    private readonly GameplayNetworkPingCheckerSettings _settings;
    private readonly Func<IGameplayNetworkingPingProvider> _providerFactory;

    public GameplayNetworkPingChecker(GameplayNetworkPingCheckerSettings settings)
        : this(settings, static () => new GameplayNetworkingPingProvider())
    {
    }

    internal GameplayNetworkPingChecker(GameplayNetworkPingCheckerSettings settings, Func<IGameplayNetworkingPingProvider> providerFactory)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _providerFactory = providerFactory ?? throw new ArgumentNullException(nameof(providerFactory));
    }

    public async Task<IReadOnlyList<(T Endpoint, int? Ping)>> SortByPingAsync<T>(IEnumerable<T> endPoints)
        where T : IGameplayNetworkPingCheckEndpoint
    {
        ArgumentNullException.ThrowIfNull(endPoints);
        var candidates = new List<T>(endPoints);
        IGameplayNetworkingPingProvider provider = _providerFactory();
        var results = new List<(T Endpoint, int? Ping)>(candidates.Count);
        foreach (T candidate in candidates)
        {
            int? ping = await provider.GetPingAsync(_settings, candidate.EndPoint);
            results.Add((candidate, ping));
        }

        // Stable: equal pings, and the servers without one, keep their input order.
        var ranked = new List<(T Endpoint, int? Ping)>(results.Count);
        ranked.AddRange(results.OrderBy(static entry => entry.Ping ?? int.MaxValue));
        return ranked;
    }
}
