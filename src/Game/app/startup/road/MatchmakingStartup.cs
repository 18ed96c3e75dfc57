/*
 * Passes two start-up calls on to the injected matchmaking client, keeping no state beyond that
 * client and reducing the restore result to a yes or no.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.App.Startup;

/// <summary>The start-up's matchmaking calls, made on the matchmaking client.</summary>
public sealed class MatchmakingStartup : IStartupMatchmaking
{
    private readonly IZqMatchmakingIntegration _matchmaking;

    public MatchmakingStartup(IZqMatchmakingIntegration matchmaking)
    {
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
    }

    public Task RefreshServerListAsync() => _matchmaking.RefreshServerListAsync();

    /// <summary>
    /// True when the client hands back a non-null result, false on null; a failure or cancellation
    /// reaches the caller as an exception.
    /// </summary>
    public async Task<bool> RestoreLobbyConnectionAsync(CancellationToken cancellationToken) =>
        await _matchmaking.RestoreLobbyConnectionAsync(cancellationToken).ConfigureAwait(false) != null;
}
