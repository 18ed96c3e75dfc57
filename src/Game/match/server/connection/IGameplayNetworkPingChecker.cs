using System.Collections.Generic;
using System.Threading.Tasks;

namespace HollowOfThorns.Match.Server;

/// <summary>Ranks game servers by ping.</summary>
public interface IGameplayNetworkPingChecker
{
    /// <summary>
    /// Every endpoint once, lowest ping first; an endpoint that could not be measured has no ping and comes last.
    /// Fails only when the input itself cannot be read.
    /// </summary>
    Task<IReadOnlyList<(T Endpoint, int? Ping)>> SortByPingAsync<T>(IEnumerable<T> endPoints)
        where T : IGameplayNetworkPingCheckEndpoint;
}
