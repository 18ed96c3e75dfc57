using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.LocalBackend.Matchmaking;

/// <summary>
/// The matchmaking client against the loopback "mmlobby" service over a real loopback gateway: the searches whose
/// windows are real time (a search watched while it matches, an approval within 400 ms), so they run one at a time.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchmakingServiceLoopbackTests
{
    [Fact]
    public void A_solo_search_runs_every_status_to_in_game_and_hands_the_presenter_its_ticket()
    {
        var server = new MatchmakingLoopback.HeldMatchServer { Hold = true };

        // The client applies the newest state it has; a search that left Matching before the test watched it would
        // show no Matching. Five seconds of it leave a loaded machine time to watch.
        using var loop = new MatchmakingLoopback(server, new LocalMatchmakingOptions { MatchingDuration = TimeSpan.FromSeconds(5) });
        MatchmakingPlayer player = loop.Player("solo-token");

        Assert.Equal(["local", "far"], player.Applied[^1].Select(s => s.Geo));

        IZqMatchmakingConnection connection = loop.Run(player.Client.CreateSoloConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Catcher, CancellationToken.None));
        Assert.Equal(ZqMatchmakingConnectionType.Solo, connection.Type);
        Assert.IsNotAssignableFrom<IZqLobbyConnection>(connection);
        loop.StepUntil(() => player.Client.ActiveConnection.Value == connection && connection.Lobby.State.Value != null, "the search is active");
        var seen = new List<ZqLobbyStatus> { connection.Lobby.State.Value!.Status.Value };
        using IDisposable watch = connection.Lobby.State.Value.Status.Subscribe(seen.Add);

        loop.StepUntil(() => server.Pending.Count == 1, "the match is being allocated");
        (LocalMatchAllocation allocation, TaskCompletionSource<string> answer) = server.Pending.Single();
        loop.StepUntil(() => seen.Contains(ZqLobbyStatus.MatchAllocation), "the client sees the allocation");
        answer.SetResult(MatchmakingLoopback.HeldMatchServer.Address);
        loop.StepUntil(() => player.Context != null, "the presenter runs the match");

        Assert.Equal([ZqLobbyStatus.Matching, ZqLobbyStatus.WaitingApprove, ZqLobbyStatus.MatchAllocation, ZqLobbyStatus.InGame], seen);
        Assert.Equal(["matching", "approve", "run"], player.Calls);
        IZqMatchmakingReadyToConnectContext context = player.Context!;
        LocalMatchAllocationPlayer ticket = allocation.Players.Single();
        Assert.Equal((allocation.MatchId, MatchmakingLoopback.HeldMatchServer.Address, ticket.TicketId, ZqMatchmakingTeamKind.Catcher, ZqThornhollowMap.SmallDarkIsland1, 1), (context.MatchId, context.ConnectionAddress, context.TicketId, context.Team, context.Map, context.FoundPlayers));
        Assert.Equal(ZqMatchmakingTeamKind.Catcher, ticket.Team);
        Assert.Equal(["local", "far"], player.AvailableAsked.Single());
        IZqLobbyPlayerState mine = connection.Lobby.State.Value.MinePlayer.Value!;
        Assert.True(mine.IsMine);
        Assert.Equal(new ZqMatchmakingCharacterInfoDto(1, 2), mine.Character);

        // A found search leaves nothing to restore.
        Assert.Null(loop.Run(player.Client.RestoreLobbyConnectionAsync(CancellationToken.None)));
    }

    [Fact]
    public void A_party_found_match_holds_both_tickets_and_a_missed_approval_sends_the_party_back_to_waiting()
    {
        var server = new MatchmakingLoopback.HeldMatchServer();
        using var loop = new MatchmakingLoopback(server, new LocalMatchmakingOptions { MatchingDuration = TimeSpan.FromMilliseconds(20), ApproveTimeout = TimeSpan.FromMilliseconds(400) });
        MatchmakingPlayer a = loop.Player("approve-a");
        MatchmakingPlayer b = loop.Player("approve-b");
        IZqLobbyConnection lobbyA = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Catcher, true, CancellationToken.None));
        IZqLobbyConnection lobbyB = loop.Run(b.Client.TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind.Classic, true, CancellationToken.None))!;

        b.Approves = false;
        var seen = new List<ZqLobbyStatus>();
        loop.StepUntil(() => a.State != null, "the state is known");
        using IDisposable watch = a.State!.Status.Subscribe(seen.Add);
        loop.Run(lobbyA.Lobby.SetReadyAsync(true));
        loop.Run(lobbyB.Lobby.SetReadyAsync(true));
        loop.StepUntil(() => seen.Count >= 3 && a.State.Status.Value == ZqLobbyStatus.WaitingReady, "the approval is missed");
        Assert.Equal([ZqLobbyStatus.Matching, ZqLobbyStatus.WaitingApprove, ZqLobbyStatus.WaitingReady], seen);
        Assert.Same(lobbyB, b.Client.ActiveConnection.Value);
        Assert.Empty(server.Pending);

        b.Approves = true;
        loop.Run(lobbyA.Lobby.SetReadyAsync(true));
        loop.Run(lobbyB.Lobby.SetReadyAsync(true));
        loop.StepUntil(() => a.Context != null && b.Context != null, "both enter the match");
        LocalMatchAllocation allocation = server.Pending.Single().Allocation;
        Assert.Equal(a.Context!.MatchId, b.Context!.MatchId);
        Assert.Equal(allocation.Players.Select(p => (p.TicketId, p.Team)).OrderBy(p => p.Team), new[] { (b.Context.TicketId, ZqMatchmakingTeamKind.Escapee), (a.Context.TicketId, ZqMatchmakingTeamKind.Catcher) }.OrderBy(p => p.Item2));
        Assert.Equal((ZqThornhollowMap.BigDarkIsland, 2), (a.Context.Map, a.Context.FoundPlayers));
    }
}
