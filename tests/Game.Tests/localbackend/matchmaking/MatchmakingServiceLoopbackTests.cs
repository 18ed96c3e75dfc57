/*
 * Exercises the matchmaking client end to end against the local backend, from solo searches and
 * parties to chat, approval, the end of a match and reconnection. Each test builds its own
 * MatchmakingLoopback, so lobbies and connections are not shared between tests. Where timing
 * decides the outcome, a test replaces the Delay option, recognises the wait it cares about by its
 * length and ends it when the scene is ready. Allocations are seen through HeldMatchServer, and
 * the app's side through each player's Calls and Context. The helpers at the end turn a refusal
 * into its status, report a finished match and wait for approval requests.
 */
using System.Collections.Concurrent;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.LocalBackend.Matchmaking;

/// <summary>The matchmaking client against the loopback "mmlobby" service over a real loopback gateway.</summary>
[LongRunning]
public sealed class MatchmakingServiceLoopbackTests
{
    [Fact]
    public void A_solo_search_runs_every_status_to_in_game_and_hands_the_presenter_its_ticket()
    {
        // With Hold set, the allocation stays open until the test answers it, which keeps the
        // lobby in MatchAllocation until the client has seen that status.
        var server = new MatchmakingLoopback.HeldMatchServer { Hold = true };

        // The client applies the newest state it has; a search that left Matching before the test watched it would
        // show no Matching. Five seconds of it leave a loaded machine time to watch.
        using var loop = new MatchmakingLoopback(server, new LocalMatchmakingOptions { MatchingDuration = TimeSpan.FromSeconds(5) });
        MatchmakingPlayer player = loop.Player("solo-token");

        // Player has already refreshed the server list, so the newest applied list is the match
        // server's own, in its order.
        Assert.Equal(["local", "far"], player.Applied[^1].Select(s => s.Geo));

        IZqMatchmakingConnection connection = loop.Run(player.Client.CreateSoloConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Catcher, CancellationToken.None));
        Assert.Equal(ZqMatchmakingConnectionType.Solo, connection.Type);
        Assert.IsNotAssignableFrom<IZqLobbyConnection>(connection);
        // The next lines read the state without a null check, so the wait covers the state as well
        // as the active connection.
        loop.StepUntil(() => player.Client.ActiveConnection.Value == connection && connection.Lobby.State.Value != null, "the search is active");
        // Starts with the current status because Matching was entered before the test could
        // subscribe. The subscription adds only later changes, so Matching appears once in the
        // list checked below.
        var seen = new List<ZqLobbyStatus> { connection.Lobby.State.Value!.Status.Value };
        using IDisposable watch = connection.Lobby.State.Value.Status.Subscribe(seen.Add);

        loop.StepUntil(() => server.Pending.Count == 1, "the match is being allocated");
        (LocalMatchAllocation allocation, TaskCompletionSource<string> answer) = server.Pending.Single();
        // The queue fills on the service's side before the client hears of it. Answering before
        // the client shows the status could let InGame overtake it, and the list below would lack
        // MatchAllocation.
        loop.StepUntil(() => seen.Contains(ZqLobbyStatus.MatchAllocation), "the client sees the allocation");
        answer.SetResult(MatchmakingLoopback.HeldMatchServer.Address);
        loop.StepUntil(() => player.Context != null, "the presenter runs the match");

        Assert.Equal([ZqLobbyStatus.Matching, ZqLobbyStatus.WaitingApprove, ZqLobbyStatus.MatchAllocation, ZqLobbyStatus.InGame], seen);
        Assert.Equal(["matching", "approve", "run"], player.Calls);
        // What the presenter is handed has to agree with what the match server was asked to
        // allocate: the same match id, ticket and team, and the address given as the answer.
        IZqMatchmakingReadyToConnectContext context = player.Context!;
        LocalMatchAllocationPlayer ticket = allocation.Players.Single();
        Assert.Equal((allocation.MatchId, MatchmakingLoopback.HeldMatchServer.Address, ticket.TicketId, ZqMatchmakingTeamKind.Catcher, ZqThornhollowMap.SmallDarkIsland1, 1), (context.MatchId, context.ConnectionAddress, context.TicketId, context.Team, context.Map, context.FoundPlayers));
        Assert.Equal(ZqMatchmakingTeamKind.Catcher, ticket.Team);
        // Single also checks that the search asked for the reachable servers just once.
        Assert.Equal(["local", "far"], player.AvailableAsked.Single());
        IZqLobbyPlayerState mine = connection.Lobby.State.Value.MinePlayer.Value!;
        Assert.True(mine.IsMine);
        // The values of the player's Catcher selection, not the Escapee's (101, 3), because the
        // search was made for the catcher side.
        Assert.Equal(new ZqMatchmakingCharacterInfoDto(1, 2), mine.Character);

        // A found search leaves nothing to restore, and the client holds nothing of it either: whichever way the
        // player leaves the match, the party's lobby screen finds no search in its place and makes a lobby.
        Assert.Null(loop.Run(player.Client.RestoreLobbyConnectionAsync(CancellationToken.None)));
        loop.StepUntil(() => player.Client.ActiveConnection.Value == null && ((ZqMatchmakingConnection)connection).IsEnded, "the search ends with its match found");
        // Mode, map and team all differ from the solo search, so the Classic check below can't be
        // met by anything left over from the Turbo search.
        IZqLobbyConnection party = loop.Run(player.Client.CreateNewLobbyConnectionAsync(ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Escapee, true, CancellationToken.None));
        Assert.Same(party, player.Client.ActiveConnection.Value);
        Assert.Equal(ZqThornhollowGameModeKind.Classic, party.Lobby.State.Value!.Configuration.Value!.GameMode!.Kind);
    }

    [Fact]
    public void Two_players_form_a_party_by_invitation_and_the_service_guards_the_leaders_rights_the_teams_and_the_chat()
    {
        using var loop = new MatchmakingLoopback();
        MatchmakingPlayer a = loop.Player("party-a");
        MatchmakingPlayer b = loop.Player("party-b");

        IZqLobbyConnection lobbyA = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Catcher, false, CancellationToken.None));
        loop.Run(a.Client.InviteAsync(b.PublicId));
        // The inviter and the invited player hear of the join over separate connections, in either
        // order.
        loop.StepUntil(() => b.State?.Players.Value.Count == 2 && a.State?.Players.Value.Count == 2, "both see the party");

        // Single also checks that one invitation is pushed once.
        ZqLobbyInviteAppEventPayloadDto invite = b.Invites.Single();
        Assert.Equal((lobbyA.Lobby.State.Value!.LobbyId, a.PublicId), (invite.LobbyId, invite.InviterPublicInfo!.Identifier!.PublicId));
        var lobbyB = Assert.IsAssignableFrom<IZqLobbyConnection>(b.Client.ActiveConnection.Value);
        foreach ((MatchmakingPlayer viewer, string mine) in new[] { (a, a.PublicId), (b, b.PublicId) })
        {
            // Each viewer sees the same two players in the same order, creator first; only IsMine
            // differs between the views. Later lines count on that order for their indexes.
            Assert.Equal([a.PublicId, b.PublicId], viewer.State!.Players.Value.Select(p => p.Info!.Identifier!.PublicId));
            Assert.Equal([mine], viewer.State.Players.Value.Where(p => p.IsMine).Select(p => p.Info!.Identifier!.PublicId));
            Assert.Same(viewer.State.Players.Value.Single(p => p.IsMine), viewer.State.MinePlayer.Value);
        }

        // Inviting a member again asks nothing of the service.
        int requests = loop.Server.RequestCount;
        loop.Run(a.Client.InviteAsync(b.PublicId));
        // An equal request count shows that the client settled the call by itself, without a trip
        // to the service.
        Assert.Equal(requests, loop.Server.RequestCount);

        // Index 0 is the creator. It is taken from b's own state because b is the one who tries
        // the kick.
        IZqLobbyPlayerState leaderSeenByB = b.State!.Players.Value[0];
        Assert.True(leaderSeenByB.IsLeader);
        // StatusOf fails the test if the command goes through, so each of these lines checks the
        // refusal as well as its reason.
        Assert.Equal(ZqMatchmakingCommandResponseStatus.NoRights, StatusOf(loop, lobbyB.Lobby.KickPlayerAsync(leaderSeenByB)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.NoRights, StatusOf(loop, lobbyB.Lobby.ChangeGameModeAsync(ZqThornhollowGameModeKind.Classic)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.NoRights, StatusOf(loop, lobbyB.Lobby.SetOpenStateAsync(true)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.NoRights, StatusOf(loop, lobbyB.Lobby.Chat.SetChatMutedAsync(true)));

        // Two catchers do not fit the mode.
        loop.Run(lobbyB.Lobby.ChangeTeamAsync(ZqMatchmakingTeamKind.Catcher));
        loop.StepUntil(() => a.State!.ReadinessState.Value == ZqLobbyReadinessState.ConfigurationMismatch, "the leader sees the mismatch");
        Assert.Equal(ZqLobbyReadinessState.ConfigurationMismatch, b.State.ReadinessState.Value);
        // Moves b back to the other side, which leaves one catcher and one escapee.
        loop.Run(lobbyB.Lobby.ChangeTeamAsync(ZqMatchmakingTeamKind.Escapee));
        // IsReady speaks of the configuration here, not of the players' flags: nobody has called
        // SetReadyAsync in this test.
        loop.StepUntil(() => a.State!.ReadinessState.Value == ZqLobbyReadinessState.IsReady, "the mismatch is gone");

        // More messages than the cap leave the newest, in id order, on both sides.
        int count = ZqMatchmakingLobbyChat.MaxRecords + 5;
        // The sends run one after the other, so ids follow the loop: "m" + i gets id i + 1. Even
        // numbers come from the leader and odd ones from the member.
        for (int i = 0; i < count; i++)
        {
            IZqLobbyConnection sender = i % 2 == 0 ? lobbyA : lobbyB;
            loop.Run(sender.Lobby.Chat.SendMessageAsync(new ZqMatchmakingChatRecordContentText("m" + i)));
        }

        // Each side is waited on: the two connections hear the last message in either order.
        loop.StepUntil(
            () => b.State.Players.Value.All(p => p.LastChatRecord.Value != null)
                && b.State.Players.Value[0].LastChatRecord.Value!.Id == count
                && lobbyA.Lobby.Chat.Records.Value.LastOrDefault()?.Id == count
                && lobbyB.Lobby.Chat.Records.Value.LastOrDefault()?.Id == count,
            "all messages arrive on both sides");
        foreach (IZqLobbyConnection viewer in new[] { lobbyA, lobbyB })
        {
            IReadOnlyList<IZqMatchmakingChatRecord> records = viewer.Lobby.Chat.Records.Value;
            // With a cap of 10, for example, count is 15 and the range gives the ids 6 to 15: the
            // five oldest have been pushed out.
            Assert.Equal(Enumerable.Range(count - ZqMatchmakingLobbyChat.MaxRecords + 1, ZqMatchmakingLobbyChat.MaxRecords), records.Select(r => r.Id));
            // Texts count from 0 and ids from 1, so the record with id count carries "m" + (count
            // - 1).
            Assert.Equal("m" + (count - 1), Assert.IsType<ZqMatchmakingChatRecordContentText>(records[^1].Content).Text);
        }

        IZqMatchmakingChatRecord last = lobbyB.Lobby.Chat.Records.Value[^1];
        // The last index is MaxRecords + 4, an even number only while the cap is even. Changing
        // the cap to an odd number would make b the last sender and break this line.
        Assert.Equal((a.PublicId, false), (last.Sender!.Identifier!.PublicId, last.IsMine));
        // Player 0 is the leader, who sent the newest message, so the last record kept on the
        // player agrees with the end of the chat.
        Assert.Equal(count, b.State.Players.Value[0].LastChatRecord.Value!.Id);

        // Oversized text is refused; a muted chat refuses the member.
        Assert.Equal(ZqMatchmakingCommandResponseStatus.ContentTooLong, StatusOf(loop, lobbyB.Lobby.Chat.SendMessageAsync(new ZqMatchmakingChatRecordContentText(new string('x', 201)))));
        loop.Run(lobbyA.Lobby.Chat.SetChatMutedAsync(true));
        // Waits for the flag on the member's side, which shows that the mute is pushed to the
        // party and not only kept by the service.
        loop.StepUntil(() => lobbyB.Lobby.Chat.IsGloballyMuted.Value, "the member sees the mute");
        // Sends an emoji and not a text, so the mute is shown to cover that kind of content too.
        Assert.Equal(ZqMatchmakingCommandResponseStatus.ChatMuted, StatusOf(loop, lobbyB.Lobby.Chat.SendMessageAsync(new ZqMatchmakingChatRecordContentEmoji(3))));

        // The leader's kick takes the member out and ends the member's connection.
        loop.Run(lobbyA.Lobby.KickPlayerAsync(a.State!.Players.Value[1]));
        loop.StepUntil(() => b.Client.ActiveConnection.Value == null && a.State!.Players.Value.Count == 1, "the member is out");
    }

    /// <summary>
    /// A party's chat text reaches the other member without what shows nothing or turns the line around: control
    /// characters (NUL, the bell, an escape sequence's ESC, line breaks, C1 controls), direction overrides and
    /// isolates, zero-width spaces, the byte-order mark, fillers. Every script and emoji sequence arrives as sent:
    /// joiners inside an emoji or a word, variation selectors, skin tones, a subdivision flag's tags, marks in the
    /// amounts scripts write. A text of nothing else is refused, and so is a letter under a pile of marks; each
    /// refusal names its reason.
    /// </summary>
    [Theory]
    [InlineData("hi\0there", "hithere")]
    [InlineData("ring\u0007\u0007", "ring")]
    [InlineData("\u001b[31mred\u001b[0m", "[31mred[0m")]
    [InlineData("two\r\nlines\u0085", "twolines")]
    [InlineData("abc\u202Edef\u202C ghi", "abcdef ghi")]
    [InlineData("\u202A\u202B\u202Dleft\u2066\u2067\u2068right\u2069", "leftright")]
    [InlineData("zero\u200Bwidth\u2060\uFEFF", "zerowidth")]
    [InlineData("\u200Dhi\u200D", "hi")]
    [InlineData("\u3164name\u2800", "name")]
    [InlineData("привет مرحبا 你好 👍🏽", "привет مرحبا 你好 👍🏽")]
    [InlineData("👨\u200D👩\u200D👧 ❤\uFE0F", "👨\u200D👩\u200D👧 ❤\uFE0F")]
    [InlineData("🏳\uFE0F\u200D🌈 🏴\U000E0067\U000E0062\U000E0073\U000E0063\U000E0074\U000E007F 1\uFE0F\u20E3", "🏳\uFE0F\u200D🌈 🏴\U000E0067\U000E0062\U000E0073\U000E0063\U000E0074\U000E007F 1\uFE0F\u20E3")]
    [InlineData("नमस्ते क्\u200Dष सवाल", "नमस्ते क्\u200Dष सवाल")]
    [InlineData("می\u200Cخواهم שָׁלוֹם สวัสดีครับ Tiếng Việt", "می\u200Cخواهم שָׁלוֹם สวัสดีครับ Tiếng Việt")]
    [InlineData("\0\u0007\u001b", null)]
    [InlineData("\u200B\u200C\u200D", null)]
    [InlineData("\uFEFF", null)]
    [InlineData("\u202E\u2067 \u2069", null)]
    [InlineData("\u3164\u115F\u1160", null)]
    [InlineData("\u2800\u2800\u2800", null)]
    [InlineData("\u0301\u0301", null)]
    [InlineData("a\u0301\u0302\u0303\u0304\u0305\u0306\u0307\u0308\u0309\u030A\u030B\u030C\u030D", null, ZqMatchmakingCommandResponseStatus.ContentTooManyMarks)]
    public void Party_chat_text_reaches_the_other_member_without_what_shows_nothing(
        string sent, string? arrives, ZqMatchmakingCommandResponseStatus refusal = ZqMatchmakingCommandResponseStatus.InvalidContent)
    {
        // Each row gets a loopback of its own, so the chat starts empty and the single record at
        // the end can only come from this row.
        using var loop = new MatchmakingLoopback();
        MatchmakingPlayer a = loop.Player("chat-a");
        MatchmakingPlayer b = loop.Player("chat-b");
        IZqLobbyConnection lobbyA = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Catcher, false, CancellationToken.None));
        loop.Run(a.Client.InviteAsync(b.PublicId));
        loop.StepUntil(() => b.State?.Players.Value.Count == 2 && a.State?.Players.Value.Count == 2, "both see the party");
        var lobbyB = Assert.IsAssignableFrom<IZqLobbyConnection>(b.Client.ActiveConnection.Value);

        if (arrives == null)
        {
            Assert.Equal(refusal, StatusOf(loop, lobbyA.Lobby.Chat.SendMessageAsync(new ZqMatchmakingChatRecordContentText(sent))));
            // That a refused message never arrives can't be waited for. A plain message is sent
            // after it instead: once that one is there and is the only record, the refused text
            // has left nothing behind.
            sent = "after";
            arrives = "after";
        }

        loop.Run(lobbyA.Lobby.Chat.SendMessageAsync(new ZqMatchmakingChatRecordContentText(sent)));
        loop.StepUntil(() => lobbyB.Lobby.Chat.Records.Value.Count > 0, "the message arrives");
        // Single fails if a refused text was delivered as well, or if one send made two records.
        IZqMatchmakingChatRecord record = Assert.Single(lobbyB.Lobby.Chat.Records.Value);
        Assert.Equal(arrives, Assert.IsType<ZqMatchmakingChatRecordContentText>(record.Content).Text);
    }

    /// <summary>A message the service refuses shows the player the toast that names why; a sent one shows none.</summary>
    [Theory]
    [InlineData("\u200B\uFEFF", "LobbyChatRefused_InvalidContent")]
    [InlineData("a\u0301\u0302\u0303\u0304\u0305\u0306\u0307\u0308\u0309\u030A\u030B\u030C\u030D", "LobbyChatRefused_ContentTooManyMarks")]
    [InlineData("long", "LobbyChatRefused_ContentTooLong")]
    [InlineData("hello", null)]
    public void A_refused_chat_message_shows_the_toast_that_names_why(string text, string? toast)
    {
        using var loop = new MatchmakingLoopback();
        MatchmakingPlayer a = loop.Player("refused-a");
        IZqLobbyConnection lobbyA = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Catcher, false, CancellationToken.None));
        loop.StepUntil(() => lobbyA.Lobby.State.Value != null, "the lobby has its state");
        var toasts = new HollowOfThorns.Game.Tests.Ui.Kit.Screens.RecordingToasts();
        using var proxy = new HollowOfThorns.Ui.Menu.LobbyChatClientProxy(lobbyA.Lobby, toasts);

        // The row's "long" stands for 201 letters, since an attribute can only hold constants. The
        // proxy answers a refusal with false and not with an exception, so the task goes through
        // Run and not Fails.
        bool sent = loop.Run(proxy.SendMessageAsync(new ZqMatchmakingChatRecordContentText(text == "long" ? new string('x', 201) : text)));

        Assert.Equal(toast == null, sent);
        // A null toast marks the row that is accepted and must show nothing. The other rows expect
        // exactly one toast, with its name and duration.
        Assert.Equal(toast == null ? [] : [(toast, HollowOfThorns.Ui.Menu.LobbyChatClientProxy.RefusalToastSeconds)], toasts.Shown);
    }

    [Fact]
    public void A_party_goes_into_one_match_and_changes_are_refused_while_it_searches()
    {
        var server = new MatchmakingLoopback.HeldMatchServer { Hold = true };
        // The long matching time holds the party in Matching for the whole test, so LobbyBusy
        // can't depend on how fast the commands are sent.
        using var loop = new MatchmakingLoopback(server, new LocalMatchmakingOptions { MatchingDuration = TimeSpan.FromSeconds(30) });
        MatchmakingPlayer a = loop.Player("one-match-a");
        MatchmakingPlayer b = loop.Player("one-match-b");
        IZqLobbyConnection lobbyA = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, true, CancellationToken.None));
        // Names no lobby, so the service picks one. The only lobby in this loopback is a's, and
        // the id check below confirms it.
        IZqLobbyConnection lobbyB = loop.Run(b.Client.TryJoinToOpenLobbyAsync(null, false, CancellationToken.None))!;
        Assert.Equal(lobbyA.Lobby.State.Value!.LobbyId, lobbyB.Lobby.State.Value!.LobbyId);

        loop.Run(lobbyA.Lobby.SetReadyAsync(true));
        loop.Run(lobbyB.Lobby.SetReadyAsync(true));
        // Readiness is given by both members first, because the party doesn't search until the
        // last one is ready.
        loop.StepUntil(() => a.State!.Status.Value == ZqLobbyStatus.Matching, "the party searches");
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, StatusOf(loop, lobbyA.Lobby.ChangeGameModeAsync(ZqThornhollowGameModeKind.Classic)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, StatusOf(loop, lobbyB.Lobby.ChangeTeamAsync(ZqMatchmakingTeamKind.Catcher)));
        // Even the leader, who may otherwise do this, is refused: during a search the busy state
        // comes before the rights.
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, StatusOf(loop, lobbyA.Lobby.KickPlayerAsync(a.State!.Players.Value[1])));

        // Not ready calls the search off for the party.
        loop.Run(lobbyB.Lobby.SetReadyAsync(false));
        loop.StepUntil(() => a.State!.Status.Value == ZqLobbyStatus.WaitingReady, "the search is off");
        // Covers the leader as well, who didn't withdraw; calling the search off clears the flag
        // of each member.
        Assert.All(a.State!.Players.Value, p => Assert.False(p.IsReady));
    }

    [Fact]
    public void A_party_found_match_holds_both_tickets_and_a_missed_approval_sends_the_party_back_to_waiting()
    {
        var server = new MatchmakingLoopback.HeldMatchServer();
        // Doubles as the mark by which Delay recognises the approval window, so no other wait in
        // these options may have the same length.
        TimeSpan approveTimeout = TimeSpan.FromMilliseconds(400);
        // Declared ahead of the loopback because the Delay lambda captures them. They are assigned
        // before any search starts, so they are set by the time an approval window opens.
        MatchmakingPlayer? a = null, b = null;
        // Counts approval windows across both searches. It is raised with Interlocked because the
        // service may call Delay from pool threads.
        int windows = 0;
        using var loop = new MatchmakingLoopback(server, new LocalMatchmakingOptions
        {
            MatchingDuration = TimeSpan.FromMilliseconds(20),
            ApproveTimeout = approveTimeout,

            // The first approval window closes once both members were asked, however slow the machine; the second,
            // which both approve, never runs out.
            Delay = async (time, token) =>
            {
                if (time != approveTimeout)
                {
                    await Task.Delay(time, token);
                }
                else if (Interlocked.Increment(ref windows) == 1)
                {
                    // Returning ends the window. By then both players have been asked, and b, who
                    // doesn't approve, is the reason it is missed.
                    await WhenAsked(token, a!, b!);
                }
                else
                {
                    // Ends only when the token is cancelled, so the second search can't fail by
                    // running out of time.
                    await Task.Delay(Timeout.Infinite, token);
                }
            },
        });
        a = loop.Player("approve-a");
        b = loop.Player("approve-b");
        IZqLobbyConnection lobbyA = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Catcher, true, CancellationToken.None));
        IZqLobbyConnection lobbyB = loop.Run(b.Client.TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind.Classic, true, CancellationToken.None))!;

        // Set before anyone is ready, since the approval request may come within milliseconds of
        // the second SetReadyAsync.
        b.Approves = false;
        var seen = new List<ZqLobbyStatus>();
        loop.StepUntil(() => a.State != null, "the state is known");
        using IDisposable watch = a.State!.Status.Subscribe(seen.Add);
        loop.Run(lobbyA.Lobby.SetReadyAsync(true));
        loop.Run(lobbyB.Lobby.SetReadyAsync(true));
        // WaitingReady is also the status before a search, so the status alone could end this wait
        // too early. Three recorded changes show that the search ran and came back.
        loop.StepUntil(() => seen.Count >= 3 && a.State.Status.Value == ZqLobbyStatus.WaitingReady, "the approval is missed");
        Assert.Equal([ZqLobbyStatus.Matching, ZqLobbyStatus.WaitingApprove, ZqLobbyStatus.WaitingReady], seen);
        // The party outlives the missed approval: even the member who didn't answer keeps the same
        // connection.
        Assert.Same(lobbyB, b.Client.ActiveConnection.Value);
        // No match server was asked, so allocation comes only after all members have approved.
        Assert.Empty(server.Pending);

        b.Approves = true;
        // Both must ready up again, because the missed approval put the lobby back to waiting.
        loop.Run(lobbyA.Lobby.SetReadyAsync(true));
        loop.Run(lobbyB.Lobby.SetReadyAsync(true));
        loop.StepUntil(() => a.Context != null && b.Context != null, "both enter the match");
        // Single covers the whole test: two searches, but one allocation.
        LocalMatchAllocation allocation = server.Pending.Single().Allocation;
        Assert.Equal(a.Context!.MatchId, b.Context!.MatchId);
        // Both sides are sorted by team so that the order of players in the allocation doesn't
        // matter. b never chose a side and ends up as the escapee opposite a's catcher.
        Assert.Equal(allocation.Players.Select(p => (p.TicketId, p.Team)).OrderBy(p => p.Team), new[] { (b.Context.TicketId, ZqMatchmakingTeamKind.Escapee), (a.Context.TicketId, ZqMatchmakingTeamKind.Catcher) }.OrderBy(p => p.Item2));
        Assert.Equal((ZqThornhollowMap.BigDarkIsland, 2), (a.Context.Map, a.Context.FoundPlayers));
    }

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
        // Far longer than the test runs, and the value by which Delay recognises the lifetime
        // wait; the 20 ms matching time must stay different from it.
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

                // Its continuation runs off the test's thread, so SetResult returns without
                // running the service's code inline.
                var lifetime = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                lifetimes.Enqueue(lifetime);
                // The token still ends the wait, so the service can give up a lifetime that the
                // test never completes.
                return lifetime.Task.WaitAsync(token);
            },
        });
        // The case name is part of the token, which gives each case its own users.
        MatchmakingPlayer a = loop.Player("gather-a-" + end);
        MatchmakingPlayer b = loop.Player("gather-b-" + end);
        IZqLobbyConnection lobbyA = loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Catcher, true, CancellationToken.None));
        IZqLobbyConnection lobbyB = loop.Run(b.Client.TryJoinToOpenLobbyAsync(null, false, CancellationToken.None))!;
        loop.Run(lobbyA.Lobby.SetReadyAsync(true));
        loop.Run(lobbyB.Lobby.SetReadyAsync(true));
        // Context is set when the presenter runs the match, while InGame arrives with the lobby
        // state; both are needed before the checks below.
        loop.StepUntil(() => a.Context != null && b.Context != null && a.State!.Status.Value == ZqLobbyStatus.InGame, "both enter the match");
        // Kept aside because the next match overwrites Context.
        Guid firstMatch = a.Context!.MatchId;

        // While the match runs the lobby is busy: nobody readies up, changes sides or the mode.
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, StatusOf(loop, lobbyA.Lobby.SetReadyAsync(true)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, StatusOf(loop, lobbyB.Lobby.ChangeTeamAsync(ZqMatchmakingTeamKind.Escapee)));
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, StatusOf(loop, lobbyA.Lobby.ChangeGameModeAsync(ZqThornhollowGameModeKind.Classic)));

        // A report of some other match of the member (not under this match's ticket) tells nothing of this one.
        Report(loop, Guid.NewGuid(), a.Token);
        Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, StatusOf(loop, lobbyA.Lobby.SetReadyAsync(true)));
        switch (end)
        {
            case PartyMatchEnd.BothReported:
                // A server that runs the seat under a match id of its own still reports under the seat's ticket.
                Report(loop, Guid.NewGuid(), ZqMatchTicketToken.Of(a.Context.TicketId));
                // Only a's seat is accounted for so far. The lobby stays busy until b's is too, so
                // one report never frees the party.
                Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, StatusOf(loop, lobbyA.Lobby.SetReadyAsync(true)));
                Report(loop, firstMatch, ZqMatchTicketToken.Of(b.Context!.TicketId));
                break;
            case PartyMatchEnd.OneReportedTheOtherLeaves:
                Report(loop, firstMatch, ZqMatchTicketToken.Of(b.Context!.TicketId));
                // The player already reported is refused as well: a, still seated, holds the lobby
                // for both.
                Assert.Equal(ZqMatchmakingCommandResponseStatus.LobbyBusy, StatusOf(loop, lobbyB.Lobby.SetReadyAsync(true)));
                // Disposing the lobby connection makes a leave, unlike disposing the player, which
                // only drops the connection. With a's open seat gone, nobody is left to wait for.
                lobbyA.Dispose();
                loop.StepUntil(() => b.State!.Players.Value.Count == 1, "the leader is out of the lobby");
                break;
            case PartyMatchEnd.NeverHeardOf:
                TaskCompletionSource? lifetime = null;
                // The service may start the lifetime wait slightly after the clients show InGame,
                // so the queue is polled until the entry is there.
                loop.StepUntil(() => lifetimes.TryPeek(out lifetime), "the match's lifetime runs");
                // Ends the wait as if the twenty minutes had passed, with no report from any
                // server.
                lifetime!.SetResult();
                break;
        }

        // a has left in the second case, so the checks that follow look at b there and at a
        // otherwise.
        MatchmakingPlayer stays = end == PartyMatchEnd.OneReportedTheOtherLeaves ? b : a;
        IZqLobbyConnection stayingLobby = stays == a ? lobbyA : lobbyB;
        loop.StepUntil(() => stays.State!.Status.Value == ZqLobbyStatus.WaitingReady, "the party gathers again");
        Assert.All(stays.State!.Players.Value, p => Assert.False(p.IsReady));
        Assert.Same(stayingLobby, stays.Client.ActiveConnection.Value);
        // Restoring gives back the state the client already holds, not a second copy. A solo
        // search that found its match gives null instead.
        Assert.Same(stays.State, loop.Run(stays.Client.RestoreLobbyConnectionAsync(CancellationToken.None))!.Lobby.State.Value);

        // The next match is readied as the first was, and the presenter runs it too.
        foreach (IZqLobbyConnection member in end == PartyMatchEnd.OneReportedTheOtherLeaves ? [lobbyB] : new[] { lobbyA, lobbyB })
        {
            loop.Run(member.Lobby.SetReadyAsync(true));
        }

        // In the case where the leader left, b readies up alone and still gets a match, so a party
        // of one is enough.
        loop.StepUntil(() => stays.Context!.MatchId != firstMatch, "the party enters its next match");
        // One "run" for each match: a report, a departure or a lifetime running out must not make
        // the presenter run again.
        Assert.Equal(2, stays.Calls.Count(c => c == "run"));
    }

    [Fact]
    public void A_missed_approval_ends_a_solo_search()
    {
        // Also the mark by which Delay knows the approval window, so it has to differ from the
        // matching time.
        TimeSpan approveTimeout = TimeSpan.FromMilliseconds(200);
        MatchmakingPlayer? asked = null;
        using var loop = new MatchmakingLoopback(options: new LocalMatchmakingOptions
        {
            MatchingDuration = TimeSpan.FromMilliseconds(20),
            ApproveTimeout = approveTimeout,

            // The approval window runs out only after the player was asked, however slow the machine.
            Delay = async (time, token) =>
            {
                if (time == approveTimeout)
                {
                    // Adds to the window and doesn't replace it: once the player has been asked,
                    // the full 200 ms still pass below.
                    await WhenAsked(token, asked!);
                }

                await Task.Delay(time, token);
            },
        });
        // Assigned to both names: asked is what the Delay lambda reads, and it must be set before
        // the search starts.
        MatchmakingPlayer player = asked = loop.Player("missed-solo");
        player.Approves = false;

        IZqMatchmakingConnection search = loop.Run(player.Client.CreateSoloConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, CancellationToken.None));
        loop.StepUntil(() => player.Client.ActiveConnection.Value == null && ((ZqMatchmakingConnection)search).IsEnded, "the search ends");

        // The service has dropped the lobby of the failed search. A party in the same position
        // goes back to waiting instead.
        Assert.Empty(loop.Service.LobbyIds);
        // The player was asked, but "run" is missing, so no match reached the presenter.
        Assert.Equal(["matching", "approve"], player.Calls);
    }

    [Fact]
    public void A_client_that_reconnects_restores_its_lobby_and_one_gone_too_long_is_dropped()
    {
        // Real time, but long enough for the member to come back well within it.
        using var loop = new MatchmakingLoopback(options: new LocalMatchmakingOptions { DisconnectGrace = TimeSpan.FromSeconds(30) });
        MatchmakingPlayer a = loop.Player("restore-a");
        MatchmakingPlayer b = loop.Player("restore-b");
        IZqLobbyConnection lobby = loop.Run(a.Client.CreateNewLobbyConnectionAsync(ZqThornhollowMap.SmallDarkIsland1, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, true, CancellationToken.None));
        Guid lobbyId = lobby.Lobby.State.Value!.LobbyId;
        // b belongs to no lobby yet, and restoring then gives null, not an error.
        Assert.Null(loop.Run(b.Client.RestoreLobbyConnectionAsync(CancellationToken.None)));
        loop.Run(b.Client.TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind.Turbo, false, CancellationToken.None));

        // Drops the connection without leaving the lobby, so b keeps its seat and is shown as
        // "offline" during the grace.
        b.Dispose();
        // The leader may not have seen the member join yet when the member goes.
        loop.StepUntil(() => a.State!.Players.Value is { Count: 2 } players && players[1].OnlinePlacement == "offline", "the leader sees the member away");
        // The user id comes from the token, so a new client with the same token is the same member
        // to the service.
        MatchmakingPlayer again = loop.Player("restore-b");
        IZqLobbyConnection restored = loop.Run(again.Client.RestoreLobbyConnectionAsync(CancellationToken.None))!;
        Assert.Same(restored, again.Client.ActiveConnection.Value);
        Assert.Equal((lobbyId, ZqThornhollowMap.SmallDarkIsland1, ZqThornhollowGameModeKind.Turbo), (restored.Lobby.State.Value!.LobbyId, restored.Lobby.State.Value.Configuration.Value!.Map, restored.Lobby.State.Value.Configuration.Value!.GameMode!.Kind));
        // The returning member is still second, after the leader: coming back restores the old
        // seat and doesn't add a new one.
        Assert.Equal([false, true], restored.Lobby.State.Value.Players.Value.Select(p => p.IsMine));
    }

    [Fact]
    public void A_member_gone_longer_than_the_grace_leaves_the_lobby()
    {
        // Stands for the end of the grace period, which the test decides on instead of waiting
        // five minutes.
        var grace = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var loop = new MatchmakingLoopback(options: new LocalMatchmakingOptions
        {
            DisconnectGrace = TimeSpan.FromMinutes(5),
            Delay = (time, token) => time == TimeSpan.FromMinutes(5) ? grace.Task.WaitAsync(token) : Task.Delay(time, token),
        });
        MatchmakingPlayer a = loop.Player("grace-a");
        MatchmakingPlayer b = loop.Player("grace-b");
        loop.Run(a.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, true, CancellationToken.None));
        loop.Run(b.Client.TryJoinToOpenLobbyAsync(null, false, CancellationToken.None));
        // Index 1 is read right after b goes, so the leader must have seen the member first.
        loop.StepUntil(() => a.State!.Players.Value.Count == 2, "the member joined");

        b.Dispose();
        loop.StepUntil(() => a.State!.Players.Value[1].OnlinePlacement == "offline", "the member is away");
        // Completed only once the leader has seen the absence. A gate opened earlier would end the
        // grace the moment it began, and "offline" might never be observed.
        grace.SetResult();
        loop.StepUntil(() => a.State!.Players.Value.Count == 1, "the member is dropped");
        MatchmakingPlayer again = loop.Player("grace-b");
        // The same user finds nothing to restore, since the lobby no longer counts it as a member.
        Assert.Null(loop.Run(again.Client.RestoreLobbyConnectionAsync(CancellationToken.None)));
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

        // Set before the invitation is sent, because the presenter is asked as soon as the push
        // arrives.
        b.AcceptInvites = false;
        loop.Run(a.Client.InviteAsync(b.PublicId));
        loop.StepUntil(() => b.Invites.Count == 1, "the first invitation arrives");
        // Being asked comes before the answer is acted on. Only when the handling has ended does a
        // null connection show that declining joined nothing.
        loop.Run(b.Client.InviteListener.LastHandling);
        Assert.Null(b.Client.ActiveConnection.Value);

        b.AcceptInvites = true;
        // Follows the declined invitation directly and still gets through: the minimum delay
        // counts from an accepted one.
        loop.Run(a.Client.InviteAsync(b.PublicId));
        loop.StepUntil(() => b.State?.LobbyId == first.Lobby.State.Value!.LobbyId, "the accepted invitation joins");
        // The reference is kept so that the wait below can tell the next handling from this one.
        Task accepted = b.Client.InviteListener.LastHandling;
        loop.Run(accepted);
        loop.Run(c.Client.InviteAsync(b.PublicId));
        // Both parts are needed: until c's push arrives, LastHandling is the old task, which has
        // already completed.
        loop.StepUntil(() => b.Client.InviteListener.LastHandling != accepted && b.Client.InviteListener.LastHandling.IsCompleted, "the next invitation is handled");

        // Within the minimum delay of the accepted one, the presenter is not even asked.
        Assert.Equal(2, b.Invites.Count);
        Assert.Equal(first.Lobby.State.Value!.LobbyId, b.State!.LobbyId);
        // The inviter's lobby holds only c, so the skipped invitation added nobody there.
        Assert.Single(second.Lobby.State.Value!.Players.Value);
    }

    /// <summary>Ends once each player has been asked to approve a found match (polled: the request comes from the pool).</summary>
    private static async Task WhenAsked(CancellationToken token, params MatchmakingPlayer[] players)
    {
        // One "approve" for each player is enough, and earlier ones count too, so it suits the
        // first approval of a test. A cancelled token ends the wait with an exception from
        // Task.Delay.
        while (!players.All(p => p.Calls.Contains("approve")))
        {
            await Task.Delay(10, token);
        }
    }

    // As a match server does once a player is out of its match: the player's statistics under the token it was given.
    private static void Report(MatchmakingLoopback loop, Guid matchId, string playerToken)
    {
        // The token decides whose seat is reported: a ticket's token stands for a seat in that
        // match, while an access token names the player with no seat.
        var statistics = new EscapeePlayerMatchStatisticClientIntegration { ConcreteCharacterIndex = LocalMetaSeed.StartEscapee };
        var request = new ReportGameplayStatisticsRequest(MetaServiceFixture.ServerKey, statistics, matchId, ZqThornhollowGameModeKind.Turbo, playerToken);
        using IZqArrayItem<byte> bytes = ThornhollowMetaApiSerializer.Instance.Serialize(ThornhollowMetaCommandRequestDto.For(request));
        // Fails the test at once if the report is refused. Success means only that it was taken
        // in; a report unrelated to the lobby's match succeeds too and leaves the lobby busy.
        Assert.Equal(ZqThornhollowResponseStatus.Success, MetaServiceFixture.Decode(loop.Meta.Service.HandleAsMatchServer(bytes.Memory)).Status);
    }

    /// <summary>
    /// Steps frames until the command fails and returns the reason. A command that succeeds fails
    /// the test inside Fails, and any other exception type fails it at IsType, which accepts the
    /// exact type only.
    /// </summary>
    private static ZqMatchmakingCommandResponseStatus StatusOf(MatchmakingLoopback loop, Task task) =>
        Assert.IsType<ZqMatchmakingCommandException>(loop.Fails(task)).Status;
}
