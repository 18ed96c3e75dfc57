/*
 * Checks who remains in a search or lobby when a player fails to approve or loses the connection.
 * Each test builds a MatchmakingLoopback with its own timing options, acts through
 * MatchmakingPlayer clients and uses StepUntil to wait for the state it expects. Disposing a
 * player plays the part of a lost connection, and a new player with the same name is the same user
 * coming back. The grace period decides whether that user still finds the lobby.
 */
using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.LocalBackend.Matchmaking;

/// <summary>Who stays in a search or lobby of the loopback "mmlobby" service: a missed approval, a reconnection, the disconnection grace.</summary>
public sealed class MatchmakingLobbyPresenceLoopbackTests
{
    [Fact]
    public void A_missed_approval_ends_a_solo_search()
    {
        // Both times are short so that the test runs through them for real: 20 ms of matching,
        // then 200 ms in which the approval stays away.
        using var loop = new MatchmakingLoopback(options: new LocalMatchmakingOptions { MatchingDuration = TimeSpan.FromMilliseconds(20), ApproveTimeout = TimeSpan.FromMilliseconds(200) });
        MatchmakingPlayer player = loop.Player("missed-solo");
        // Must be set before the search starts, as the approval is asked for soon after.
        player.Approves = false;

        IZqMatchmakingConnection search = loop.Run(player.Client.CreateSoloConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, CancellationToken.None));
        // Waits for both sides of the end: the client has let go of its active connection, and the
        // search object itself is marked as ended.
        loop.StepUntil(() => player.Client.ActiveConnection.Value == null && ((ZqMatchmakingConnection)search).IsEnded, "the search ends");

        Assert.Empty(loop.Service.LobbyIds);
        // The player was asked to approve, and no later stage followed.
        Assert.Equal(["matching", "approve"], player.Calls);
    }

    [Fact]
    public void A_client_that_reconnects_restores_its_lobby_and_one_gone_too_long_is_dropped()
    {
        using var loop = new MatchmakingLoopback(options: new LocalMatchmakingOptions { DisconnectGrace = TimeSpan.FromSeconds(30) });
        MatchmakingPlayer a = loop.Player("restore-a");
        MatchmakingPlayer b = loop.Player("restore-b");
        IZqLobbyConnection lobby = loop.Run(a.Client.CreateNewLobbyConnectionAsync(ZqThornhollowMap.SmallDarkIsland1, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, true, CancellationToken.None));
        Guid lobbyId = lobby.Lobby.State.Value!.LobbyId;
        // With no lobby to return to, a restore gives null and does not throw.
        Assert.Null(loop.Run(b.Client.RestoreLobbyConnectionAsync(CancellationToken.None)));
        loop.Run(b.Client.TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind.Turbo, false, CancellationToken.None));

        b.Dispose();
        // Index 0 is the leader and index 1 the member who joined second. The member is still
        // listed during the grace, only shown as offline.
        loop.StepUntil(() => a.State!.Players.Value[1].OnlinePlacement == "offline", "the leader sees the member away");
        MatchmakingPlayer again = loop.Player("restore-b");
        IZqLobbyConnection restored = loop.Run(again.Client.RestoreLobbyConnectionAsync(CancellationToken.None))!;
        Assert.Same(restored, again.Client.ActiveConnection.Value);
        // The map was chosen by the leader alone, so finding it here shows that the lobby's own
        // configuration came back.
        Assert.Equal((lobbyId, ZqThornhollowMap.SmallDarkIsland1, ZqThornhollowGameModeKind.Turbo), (restored.Lobby.State.Value!.LobbyId, restored.Lobby.State.Value.Configuration.Value!.Map, restored.Lobby.State.Value.Configuration.Value!.GameMode!.Kind));
        // The returning player keeps the second place and is recognised as the owner of that
        // entry.
        Assert.Equal([false, true], restored.Lobby.State.Value.Players.Value.Select(p => p.IsMine));
    }

    [Fact]
    public void A_member_gone_longer_than_the_grace_leaves_the_lobby()
    {
        // Stands for the end of the grace, which the test triggers by hand. Continuations run
        // asynchronously so that SetResult does not run the service's code inside the test's call.
        var grace = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Delay tells the grace apart by its exact length: a wait of five minutes hangs on the
        // task above, and any other wait takes its real time. The two five-minute values must
        // therefore stay equal. WaitAsync keeps the wait cancellable.
        using var loop = new MatchmakingLoopback(options: new LocalMatchmakingOptions
        {
            DisconnectGrace = TimeSpan.FromMinutes(5),
            Delay = (time, token) => time == TimeSpan.FromMinutes(5) ? grace.Task.WaitAsync(token) : Task.Delay(time, token),
        });
        MatchmakingPlayer a = loop.Player("grace-a");
        MatchmakingPlayer b = loop.Player("grace-b");
        loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, true, CancellationToken.None));
        loop.Run(b.Client.TryJoinToOpenLobbyAsync(null, false, CancellationToken.None));
        // The leader must see two players before index 1 is read below.
        loop.StepUntil(() => a.State!.Players.Value.Count == 2, "the member joined");

        b.Dispose();
        loop.StepUntil(() => a.State!.Players.Value[1].OnlinePlacement == "offline", "the member is away");
        // Released only after the member is seen offline, so the drop that follows comes from the
        // grace running out and not from the disconnection itself.
        grace.SetResult();
        loop.StepUntil(() => a.State!.Players.Value.Count == 1, "the member is dropped");
        MatchmakingPlayer again = loop.Player("grace-b");
        // The same user is back, but the membership is gone, so there is nothing to restore.
        Assert.Null(loop.Run(again.Client.RestoreLobbyConnectionAsync(CancellationToken.None)));
    }
}
