/*
 * Sets the contract through which the server starts and stops match hosting, ties network
 * connections to matches and requests new ones.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>Creates, joins, tracks and destroys the matches of the server process.</summary>
public interface IMatchManager
{
    int CurrentMatchCount { get; }

    Task InitializeAsync();

    Task<MatchJoinStatus> JoinPlayerAsync(NetworkConnection connection, PlayerServerAuthInfo authInfo);

    bool TryGetClientMatch(NetworkConnection connection, out Match? match);

    /// <summary>
    /// Looks up by ticket rather than by connection; check Success before relying on the other
    /// values.
    /// </summary>
    Task<(bool Success, ZqMatchmakingTeamKind Team, Guid MatchId, ZqThornhollowGameModeKind GameMode)> CanReconnectAsync(Guid ticketId);

    Task DisconnectClientAsync(NetworkConnection connection);

    Task DeInitializeAsync();

    /// <summary>
    /// Returns no task, so callers cannot await completion; the token is their means of cancelling.
    /// </summary>
    void CreateAllBotsMatchesInBackground(int initialMatchesCount, TimeSpan delayBetweenNewMatchCreations, int newMatchesCount, CancellationToken cancellationToken);

    Task<bool> AllocateMatchAsync(MatchParameters parameters);
}
