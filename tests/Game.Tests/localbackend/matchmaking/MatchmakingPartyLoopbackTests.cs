/*
 * Checks party behaviour with real matchmaking clients talking to the local backend. Each test
 * builds its own MatchmakingLoopback, connects players by token and drives their calls on the test
 * thread through Run and StepUntil. A command's effect reaches the other clients as pushed lobby
 * state, so the tests wait for that state before they assert on it, while a refused command is
 * read as a response status. Disposing the loopback at the end of a test drops its players and
 * stops its server.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.LocalBackend.Matchmaking;

/// <summary>Parties on the loopback "mmlobby" service over a real loopback gateway: invitations, the leader's rights, the chat and a party's search.</summary>
public sealed class MatchmakingPartyLoopbackTests
{
    [Fact]
    public void Two_players_form_a_party_by_invitation_and_the_service_guards_the_leaders_rights_the_teams_and_the_chat()
    {
        using var loop = new MatchmakingLoopback();
        MatchmakingPlayer a = loop.Player("party-a");
        MatchmakingPlayer b = loop.Player("party-b");

        IZqLobbyConnection lobbyA = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Catcher, false, CancellationToken.None));
        loop.Run(a.Client.InviteAsync(b.PublicId));
        // Each client learns of the join over its own connection, so both views have to be waited
        // for.
        loop.StepUntil(() => b.State?.Players.Value.Count == 2 && a.State?.Players.Value.Count == 2, "both see the party");

        ZqLobbyInviteAppEventPayloadDto invite = b.Invites.Single();
        Assert.Equal((lobbyA.Lobby.State.Value!.LobbyId, a.PublicId), (invite.LobbyId, invite.InviterPublicInfo!.Identifier!.PublicId));
        // b never asked to join: its connection comes from accepting the invitation, as
        // AcceptInvites is true unless a test clears it.
        var lobbyB = Assert.IsAssignableFrom<IZqLobbyConnection>(b.Client.ActiveConnection.Value);
        foreach ((MatchmakingPlayer viewer, string mine) in new[] { (a, a.PublicId), (b, b.PublicId) })
        {
            // Both viewers get the same order with the creator first. The code below relies on it
            // when it takes index 0 for the leader and index 1 for the member.
            Assert.Equal([a.PublicId, b.PublicId], viewer.State!.Players.Value.Select(p => p.Info!.Identifier!.PublicId));
            Assert.Equal([mine], viewer.State.Players.Value.Where(p => p.IsMine).Select(p => p.Info!.Identifier!.PublicId));
            // MinePlayer must be the very object in the list, not an equal one, so that whoever
            // watches either sees the same changes.
            Assert.Same(viewer.State.Players.Value.Single(p => p.IsMine), viewer.State.MinePlayer.Value);
        }

        // Inviting a member again asks nothing of the service.
        int requests = loop.Server.RequestCount;
        loop.Run(a.Client.InviteAsync(b.PublicId));
        Assert.Equal(requests, loop.Server.RequestCount);

        IZqLobbyPlayerState leaderSeenByB = b.State!.Players.Value[0];
        Assert.True(leaderSeenByB.IsLeader);
        Assert.Equal(ZqMatchmakingCommandResponseStatus.NoRights, loop.StatusOf(lobbyB.Lobby.KickPlayerAsync(leaderSeenByB)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.NoRights, loop.StatusOf(lobbyB.Lobby.ChangeGameModeAsync(ZqThornhollowGameModeKind.Classic)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.NoRights, loop.StatusOf(lobbyB.Lobby.SetOpenStateAsync(true)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.NoRights, loop.StatusOf(lobbyB.Lobby.Chat.SetChatMutedAsync(true)));

        // Two catchers do not fit the mode.
        loop.Run(lobbyB.Lobby.ChangeTeamAsync(ZqMatchmakingTeamKind.Catcher));
        loop.StepUntil(() => a.State!.ReadinessState.Value == ZqLobbyReadinessState.ConfigurationMismatch, "the leader sees the mismatch");
        Assert.Equal(ZqLobbyReadinessState.ConfigurationMismatch, b.State.ReadinessState.Value);
        loop.Run(lobbyB.Lobby.ChangeTeamAsync(ZqMatchmakingTeamKind.Escapee));
        loop.StepUntil(() => a.State!.ReadinessState.Value == ZqLobbyReadinessState.IsReady, "the mismatch is gone");

        // More messages than the cap leave the newest, in id order, on both sides.
        int count = ZqMatchmakingLobbyChat.MaxRecords + 5;
        // Message "m" + i gets id i + 1, and the leader sends the even ones. With a cap of 10, for
        // example, 15 messages m0 to m14 get the ids 1 to 15.
        for (int i = 0; i < count; i++)
        {
            IZqLobbyConnection sender = i % 2 == 0 ? lobbyA : lobbyB;
            loop.Run(sender.Lobby.Chat.SendMessageAsync(new ZqMatchmakingChatRecordContentText("m" + i)));
        }

        loop.StepUntil(() => b.State.Players.Value.All(p => p.LastChatRecord.Value != null) && lobbyA.Lobby.Chat.Records.Value.LastOrDefault()?.Id == count, "all messages arrive");
        foreach (IZqLobbyConnection viewer in new[] { lobbyA, lobbyB })
        {
            IReadOnlyList<IZqMatchmakingChatRecord> records = viewer.Lobby.Chat.Records.Value;
            // With a cap of 10 the range starts at 15 - 10 + 1 = 6 and holds the ids 6 to 15, so
            // the five oldest are gone.
            Assert.Equal(Enumerable.Range(count - ZqMatchmakingLobbyChat.MaxRecords + 1, ZqMatchmakingLobbyChat.MaxRecords), records.Select(r => r.Id));
            Assert.Equal("m" + (count - 1), Assert.IsType<ZqMatchmakingChatRecordContentText>(records[^1].Content).Text);
        }

        IZqMatchmakingChatRecord last = lobbyB.Lobby.Chat.Records.Value[^1];
        // The last index is MaxRecords + 4, which falls to the leader only while the cap is even;
        // an odd cap would make b the sender here.
        Assert.Equal((a.PublicId, false), (last.Sender!.Identifier!.PublicId, last.IsMine));
        Assert.Equal(count, b.State.Players.Value[0].LastChatRecord.Value!.Id);

        // Oversized text is refused; a muted chat refuses the member.
        Assert.Equal(ZqMatchmakingCommandResponseStatus.InvalidContent, loop.StatusOf(lobbyB.Lobby.Chat.SendMessageAsync(new ZqMatchmakingChatRecordContentText(new string('x', 201)))));
        loop.Run(lobbyA.Lobby.Chat.SetChatMutedAsync(true));
        loop.StepUntil(() => lobbyB.Lobby.Chat.IsGloballyMuted.Value, "the member sees the mute");
        Assert.Equal(ZqMatchmakingCommandResponseStatus.ChatMuted, loop.StatusOf(lobbyB.Lobby.Chat.SendMessageAsync(new ZqMatchmakingChatRecordContentEmoji(3))));

        // The leader's kick takes the member out and ends the member's connection.
        loop.Run(lobbyA.Lobby.KickPlayerAsync(a.State!.Players.Value[1]));
        // Checked from both ends: the member's client drops its connection, and the leader's list
        // shrinks to one.
        loop.StepUntil(() => b.Client.ActiveConnection.Value == null && a.State!.Players.Value.Count == 1, "the member is out");
    }

    [Fact]
    public void A_party_goes_into_one_match_and_changes_are_refused_while_it_searches()
    {
        var server = new MatchmakingLoopback.HeldMatchServer { Hold = true };
        // Thirty seconds of matching keep the party in Matching while the refusals below are
        // checked; with a short time the search could move on between two commands.
        using var loop = new MatchmakingLoopback(server, new LocalMatchmakingOptions { MatchingDuration = TimeSpan.FromSeconds(30) });
        MatchmakingPlayer a = loop.Player("one-match-a");
        MatchmakingPlayer b = loop.Player("one-match-b");
        IZqLobbyConnection lobbyA = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, true, CancellationToken.None));
        // Joins without naming a lobby. The loopback is new and holds one lobby, and the id check
        // below confirms that this is the one joined.
        IZqLobbyConnection lobbyB = loop.Run(b.Client.TryJoinToOpenLobbyAsync(null, false, CancellationToken.None))!;
        Assert.Equal(lobbyA.Lobby.State.Value!.LobbyId, lobbyB.Lobby.State.Value!.LobbyId);

        loop.Run(lobbyA.Lobby.SetReadyAsync(true));
        // The search starts with the last member's readiness, so both have to be set before
        // Matching is waited for.
        loop.Run(lobbyB.Lobby.SetReadyAsync(true));
        loop.StepUntil(() => a.State!.Status.Value == ZqLobbyStatus.Matching, "the party searches");
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, loop.StatusOf(lobbyA.Lobby.ChangeGameModeAsync(ZqThornhollowGameModeKind.Classic)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, loop.StatusOf(lobbyB.Lobby.ChangeTeamAsync(ZqMatchmakingTeamKind.Catcher)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, loop.StatusOf(lobbyA.Lobby.KickPlayerAsync(a.State!.Players.Value[1])));

        // Not ready calls the search off for the party.
        loop.Run(lobbyB.Lobby.SetReadyAsync(false));
        loop.StepUntil(() => a.State!.Status.Value == ZqLobbyStatus.WaitingReady, "the search is off");
        // The leader never withdrew, yet its flag is cleared too: a cancelled search resets the
        // whole party.
        Assert.All(a.State!.Players.Value, p => Assert.False(p.IsReady));
    }

    [Fact]
    public void Accepted_invitations_are_spaced_by_the_minimum_delay_and_a_declined_one_joins_nothing()
    {
        using var loop = new MatchmakingLoopback();
        MatchmakingPlayer a = loop.Player("spacing-a");
        MatchmakingPlayer c = loop.Player("spacing-c");
        MatchmakingPlayer b = loop.Player("spacing-b");
        IZqLobbyConnection first = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, false, CancellationToken.None));
        IZqLobbyConnection second = loop.Run(c.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, false, CancellationToken.None));

        b.AcceptInvites = false;
        loop.Run(a.Client.InviteAsync(b.PublicId));
        loop.StepUntil(() => b.Invites.Count == 1, "the first invitation arrives");
        // Invites grows as soon as the presenter is asked, before its answer is acted on. Waiting
        // for the handling to end makes the null check below mean that nothing was joined.
        loop.Run(b.Client.InviteListener.LastHandling);
        Assert.Null(b.Client.ActiveConnection.Value);

        b.AcceptInvites = true;
        // This one is accepted right after the declined one, so a declined invitation doesn't
        // start the minimum delay.
        loop.Run(a.Client.InviteAsync(b.PublicId));
        loop.StepUntil(() => b.State?.LobbyId == first.Lobby.State.Value!.LobbyId, "the accepted invitation joins");
        // Kept so that the handling of the next invitation can be told from this one by reference.
        Task accepted = b.Client.InviteListener.LastHandling;
        loop.Run(accepted);
        loop.Run(c.Client.InviteAsync(b.PublicId));
        // LastHandling is still the old, completed task until the new invitation arrives, so
        // IsCompleted alone would end the wait at once.
        loop.StepUntil(() => b.Client.InviteListener.LastHandling != accepted && b.Client.InviteListener.LastHandling.IsCompleted, "the next invitation is handled");

        // Within the minimum delay of the accepted one, the presenter is not even asked.
        Assert.Equal(2, b.Invites.Count);
        Assert.Equal(first.Lobby.State.Value!.LobbyId, b.State!.LobbyId);
        // c's lobby still holds c alone, so the skipped invitation changed nothing on the
        // inviter's side either.
        Assert.Single(second.Lobby.State.Value!.Players.Value);
    }
}
