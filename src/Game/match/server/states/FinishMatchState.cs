/*
 * Settles victory or defeat per team from the catcher's final state, then polls until the real
 * players are gone. Results are written before the first delay, so clients have them while they
 * are still connected. The wait ends in one of three ways: no real player is left, the optional
 * bound is reached, or the token is cancelled.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Writes every player's match result, then waits, a second at a time, until the real players have left. Where the
/// server bounds that wait (<see cref="FinishedMatchLimits"/>, a dedicated server), a client that never leaves does not
/// keep the match alive: the state ends when the bound is reached.
/// </summary>
public sealed class FinishMatchState : MatchState
{
    public const string CatcherNotFoundMessage = "Catcher is not found for match result calculation";
    public const string PlayersStayedMessage = "Real players are still connected when the finished match ends";

    private static readonly TimeSpan _pollDelay = TimeSpan.FromSeconds(1);

    public FinishMatchState(Match match, MatchStateContext context)
        : base(match, context)
    {
    }

    public override MatchStateType Type => MatchStateType.FinishedAndReadyToDestroy;

    public override bool NewConnectionsAllowed => false;

    public override bool ReconnectionAllowed => false;

    protected override async Task OnRunAsync(CancellationToken token)
    {
        IGameplaySpawnedServerContext spawned = (Context.GameplayContext
            ?? throw new InvalidOperationException("The match has no gameplay server context")).Spawned;
        PopulateMatchResult(spawned);
        // The list is taken once; each poll then asks these same players whether they are
        // destroyed or have become bots.
        List<NetGamePlayer> realPlayers = spawned.RealPlayers.ToList();
        TimeSpan? bound = Context.FinishedMatchLimits?.MaxWaitForPlayersToLeave;
        double waited = 0;
        while (!token.IsCancellationRequested)
        {
            // The delay ignores the token, so a cancellation is noticed at the next loop test, and
            // the state then returns normally instead of throwing.
            await Frame.DelayAsync((float)_pollDelay.TotalSeconds, cancellationToken: CancellationToken.None);
            // Adds the nominal delay, not a measured time: with a bound of 2.5 seconds the wait
            // ends at the third poll, when this reads 3.
            waited += _pollDelay.TotalSeconds;
            if (!realPlayers.Any(static p => !p.IsDestroyed && !p.IsBot()))
            {
                return;
            }

            // Tested after the player check, so players who leave in the last poll end the wait
            // without the warning.
            if (bound is { } limit && waited >= limit.TotalSeconds)
            {
                Logger.LogWarning(PlayersStayedMessage);
                return;
            }
        }
    }

    protected override IEnumerable<IMatchGameplaySystem> CreateSystems() => Enumerable.Empty<IMatchGameplaySystem>();

    private void PopulateMatchResult(IGameplaySpawnedServerContext spawned)
    {
        NetGamePlayer? catcher = spawned.Players.FirstOrDefault(static p => p.Team == ZqMatchmakingTeamKind.Catcher);
        if (catcher == null)
        {
            Logger.LogError(CatcherNotFoundMessage);
        }

        // Reads the state that the in-game state gave the catcher, so it must run after that.
        // Without a catcher this is false, and the escapees win.
        bool catcherWon = catcher != null && catcher.BaseSyncData.State.Value == GameplayPlayerState.IsWinner;
        bool escapeeWon = !catcherWon;
        foreach (NetGamePlayer player in spawned.Players)
        {
            // The result belongs to the team, not the player: if one of three escapees got out,
            // the catcher is no winner and the two who were caught also get Victory.
            bool won = player.Team == ZqMatchmakingTeamKind.Catcher ? catcherWon : escapeeWon;
            player.BaseSyncData.MatchResult.SetFromServer(won ? MatchResultType.Victory : MatchResultType.Defeat);
        }
    }
}
