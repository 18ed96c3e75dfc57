using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.LocalBackend.Matchmaking;

/// <summary>A party's lobby on the loopback "mmlobby" service while its match runs and once the match is over.</summary>
public sealed class MatchmakingPartyMatchEndLoopbackTests
{
    public enum PartyMatchEnd
    {
        /// <summary>The match server reports both members' statistics, one after the other.</summary>
        BothReported,

        /// <summary>One member is reported; the other, still seated, leaves the lobby.</summary>
        OneReportedTheOtherLeaves,

        /// <summary>Nothing is heard of the match until its lifetime has passed.</summary>
        NeverHeardOf,
    }

    [Theory]
    [InlineData(PartyMatchEnd.BothReported)]
    [InlineData(PartyMatchEnd.OneReportedTheOtherLeaves)]
    [InlineData(PartyMatchEnd.NeverHeardOf)]
    public void A_party_stays_in_game_while_its_match_runs_and_gathers_again_once_the_match_is_over_for_every_member(PartyMatchEnd end)
    {
        // Each match's lifetime runs out only when the test says so.
        var lifetimes = new ConcurrentQueue<TaskCompletionSource>();
        TimeSpan matchLifetime = TimeSpan.FromMinutes(20);
        using var loop = new MatchmakingLoopback(options: new LocalMatchmakingOptions
        {
            MatchingDuration = TimeSpan.FromMilliseconds(20),
            MatchLifetime = matchLifetime,
            Delay = (time, token) =>
            {
                if (time != matchLifetime)
                {
                    return Task.Delay(time, token);
                }

                var lifetime = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                lifetimes.Enqueue(lifetime);
                return lifetime.Task.WaitAsync(token);
            },
        });
        MatchmakingPlayer a = loop.Player("gather-a-" + end);
        MatchmakingPlayer b = loop.Player("gather-b-" + end);
        IZqLobbyConnection lobbyA = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Catcher, true, CancellationToken.None));
        IZqLobbyConnection lobbyB = loop.Run(b.Client.TryJoinToOpenLobbyAsync(null, false, CancellationToken.None))!;
        loop.Run(lobbyA.Lobby.SetReadyAsync(true));
        loop.Run(lobbyB.Lobby.SetReadyAsync(true));
        loop.StepUntil(() => a.Context != null && b.Context != null && a.State!.Status.Value == ZqLobbyStatus.InGame, "both enter the match");
        Guid firstMatch = a.Context!.MatchId;

        // While the match runs the lobby is busy: nobody readies up, changes sides or the mode.
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, loop.StatusOf(lobbyA.Lobby.SetReadyAsync(true)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, loop.StatusOf(lobbyB.Lobby.ChangeTeamAsync(ZqMatchmakingTeamKind.Escapee)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, loop.StatusOf(lobbyA.Lobby.ChangeGameModeAsync(ZqThornhollowGameModeKind.Classic)));

        // A report of some other match of the member (not under this match's ticket) tells nothing of this one.
        loop.Report(Guid.NewGuid(), a.Token);
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, loop.StatusOf(lobbyA.Lobby.SetReadyAsync(true)));
        switch (end)
        {
            case PartyMatchEnd.BothReported:
                // A server that runs the seat under a match id of its own still reports under the seat's ticket.
                loop.Report(Guid.NewGuid(), ZqMatchTicketToken.Of(a.Context.TicketId));
                Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, loop.StatusOf(lobbyA.Lobby.SetReadyAsync(true)));
                loop.Report(firstMatch, ZqMatchTicketToken.Of(b.Context!.TicketId));
                break;
            case PartyMatchEnd.OneReportedTheOtherLeaves:
                loop.Report(firstMatch, ZqMatchTicketToken.Of(b.Context!.TicketId));
                Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, loop.StatusOf(lobbyB.Lobby.SetReadyAsync(true)));
                lobbyA.Dispose();
                loop.StepUntil(() => b.State!.Players.Value.Count == 1, "the leader is out of the lobby");
                break;
            case PartyMatchEnd.NeverHeardOf:
                TaskCompletionSource? lifetime = null;
                loop.StepUntil(() => lifetimes.TryPeek(out lifetime), "the match's lifetime runs");
                lifetime!.SetResult();
                break;
        }

        MatchmakingPlayer stays = end == PartyMatchEnd.OneReportedTheOtherLeaves ? b : a;
        IZqLobbyConnection stayingLobby = stays == a ? lobbyA : lobbyB;
        loop.StepUntil(() => stays.State!.Status.Value == ZqLobbyStatus.WaitingReady, "the party gathers again");
        Assert.All(stays.State!.Players.Value, p => Assert.False(p.IsReady));
        Assert.Same(stayingLobby, stays.Client.ActiveConnection.Value);
        Assert.Same(stays.State, loop.Run(stays.Client.RestoreLobbyConnectionAsync(CancellationToken.None))!.Lobby.State.Value);

        // The next match is readied as the first was, and the presenter runs it too.
        foreach (IZqLobbyConnection member in end == PartyMatchEnd.OneReportedTheOtherLeaves ? [lobbyB] : new[] { lobbyA, lobbyB })
        {
            loop.Run(member.Lobby.SetReadyAsync(true));
        }

        loop.StepUntil(() => stays.Context!.MatchId != firstMatch, "the party enters its next match");
        Assert.Equal(2, stays.Calls.Count(c => c == "run"));
    }
}
