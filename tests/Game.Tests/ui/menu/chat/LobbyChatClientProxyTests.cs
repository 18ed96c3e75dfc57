/*
 * Checks the lobby chat proxy: how it counts unread records, when it passes on a message or a mute
 * request, and how the empty proxy answers. ChatFixture puts a fake lobby with one local player
 * behind the proxy; the tests change the fake's values, then read the proxy or the requests the
 * fake kept. Records present when the proxy is made count as read, so whether a test fills the
 * list before or after calling Proxy matters. ChatRecords builds the records, for the emoji view
 * tests too.
 */
using HollowOfThorns.Game.Tests.Ui.Menu.Lobby;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Chat;

public sealed class LobbyChatClientProxyTests
{
    [Fact]
    public void Records_held_before_the_proxy_and_own_records_never_count_as_unread()
    {
        var fixture = new ChatFixture();
        fixture.Chat.RecordList.Set(Enumerable.Range(1, 10).Select(id => ChatRecords.Foreign(id, "a", "hi")).ToArray());
        using var proxy = fixture.Proxy();
        var counts = new List<int>();
        using IDisposable _ = proxy.UnreadRecordCount.Subscribe(counts.Add);
        Assert.Equal(0, proxy.UnreadRecordCount.Value);

        fixture.Append(ChatRecords.Foreign(11, "a", "one"));
        fixture.Append(ChatRecords.Mine(12, "mine"));
        fixture.Append(ChatRecords.Foreign(13, "b", "two"));
        fixture.Append(ChatRecords.Event(14, "PlayerJoined"));
        // Records 11 and 13 come from other players, and 14 is a service event without a sender,
        // which counts too. Record 12 is the local player's own and is skipped.
        Assert.Equal(3, proxy.UnreadRecordCount.Value);

        proxy.MarkAllRecordsAsRead();
        proxy.MarkAllRecordsAsRead();
        // Only changes are reported: no initial 0, nothing for record 12, and a single 0 for the
        // two calls that mark everything as read.
        Assert.Equal([1, 2, 3, 0], counts);

        // An emptied list keeps the last count instead of resetting it.
        fixture.Append(ChatRecords.Foreign(15, "a", "three"));
        fixture.Chat.RecordList.Set(Array.Empty<IZqMatchmakingChatRecord>());
        Assert.Equal(1, proxy.UnreadRecordCount.Value);
    }

    [Fact]
    public void A_disposed_proxy_no_longer_counts()
    {
        var fixture = new ChatFixture();
        ILobbyChatClientProxy proxy = fixture.Proxy();
        proxy.Dispose();
        fixture.Append(ChatRecords.Foreign(1, "a", "late"));
        Assert.Equal(0, proxy.UnreadRecordCount.Value);
    }

    [Fact]
    public async Task A_muted_chat_or_an_unknown_lobby_sends_nothing_and_a_failed_send_is_logged_as_false()
    {
        using var log = LogCapture.Start();
        var fixture = new ChatFixture(isLeader: true);
        using ILobbyChatClientProxy proxy = fixture.Proxy();
        var text = new ZqMatchmakingChatRecordContentText("hello");

        Assert.True(await proxy.SendMessageAsync(text));
        // The fixture's player is the leader here, so the mute stops the leader's messages as
        // well.
        fixture.Chat.Muted.Set(true);
        Assert.False(await proxy.SendMessageAsync(text));
        fixture.Chat.Muted.Set(false);
        fixture.Lobby.StateValue.Set(null);
        Assert.False(await proxy.SendMessageAsync(text));
        Assert.Single(fixture.Chat.Sent);

        fixture.Lobby.StateValue.Set(fixture.State);
        fixture.Chat.Failure = new InvalidOperationException("send failed 5521");
        Assert.False(await proxy.SendMessageAsync(text));
        // The exception doesn't leave SendMessageAsync: the caller sees false, and the log keeps
        // the cause.
        Assert.Contains(log.Messages, m => m.Exception?.Message == "send failed 5521");
    }

    /// <summary>
    /// The asked column doesn't decide the outcome alone; it is combined with mutedNow != muted. In
    /// the last row the leader asks for false while the chat is already unmuted, so the result is
    /// false and no request is made.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    public async Task Only_the_leader_changes_the_mute_and_only_to_the_other_value(bool isLeader, bool mutedNow, bool muted, bool asked)
    {
        var fixture = new ChatFixture(isLeader);
        fixture.Chat.Muted.Set(mutedNow);
        using ILobbyChatClientProxy proxy = fixture.Proxy();

        bool result = await proxy.SetMutedAsync(muted);

        Assert.Equal(asked && mutedNow != muted, result);
        Assert.Equal(asked && mutedNow != muted ? [muted] : [], fixture.Chat.MuteRequests);
    }

    [Fact]
    public async Task The_empty_proxy_is_a_muted_empty_chat_that_refuses_everything()
    {
        EmptyLobbyChatClientProxy proxy = EmptyLobbyChatClientProxy.Instance;
        // Disposing the shared instance must leave it usable, since the same object is handed out
        // again afterwards.
        proxy.Dispose();
        Assert.Same(proxy, EmptyLobbyChatClientProxy.Instance);
        Assert.Empty(proxy.Records.Value);
        Assert.True(proxy.IsMuted.Value);
        Assert.Equal(0, proxy.UnreadRecordCount.Value);
        Assert.False(await proxy.SendMessageAsync(new ZqMatchmakingChatRecordContentEmoji(3)));
        Assert.False(await proxy.SetMutedAsync(false));
    }

    private sealed class ChatFixture
    {
        public ChatFixture(bool isLeader = false)
        {
            State = new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true, isLeader: isLeader));
            Lobby = new FakeLobby(State);
        }

        public FakeLobbyState State { get; }

        public FakeLobby Lobby { get; }

        public FakeLobbyChat Chat => Lobby.FakeChat;

        public LobbyChatClientProxy Proxy() => new(Lobby);

        /// <summary>
        /// Sets a new array instead of changing the old one, so subscribers of the list get a
        /// change to react to.
        /// </summary>
        public void Append(IZqMatchmakingChatRecord record) => Chat.RecordList.Set(Chat.RecordList.Value.Append(record).ToArray());
    }
}

/// <summary>Chat records for tests: the local player's, another player's (by public id) and the service's events.</summary>
internal static class ChatRecords
{
    /// <summary>
    /// A fixed UTC time keeps the records the same from run to run.
    /// </summary>
    private static readonly DateTime _sent = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public static IZqMatchmakingChatRecord Mine(int id, string text) => new ZqMatchmakingChatRecord(id, Sender("me"), _sent, true, new ZqMatchmakingChatRecordContentText(text));

    public static IZqMatchmakingChatRecord Foreign(int id, string publicId, string text) => new ZqMatchmakingChatRecord(id, Sender(publicId), _sent, false, new ZqMatchmakingChatRecordContentText(text));

    /// <summary>
    /// A null publicId makes a record without a sender, which Mine and Foreign can't produce. A
    /// null sentAt falls back to the fixed time.
    /// </summary>
    public static IZqMatchmakingChatRecord With(int id, string? publicId, ZqMatchmakingChatRecordContent? content, bool isMine = false, DateTime? sentAt = null) =>
        new ZqMatchmakingChatRecord(id, publicId == null ? null : Sender(publicId), sentAt ?? _sent, isMine, content);

    public static IZqMatchmakingChatRecord Event(int id, string key, params (string Key, string Value)[] parameters) =>
        new ZqMatchmakingChatRecord(id, null, _sent, false, new ZqMatchmakingChatRecordContentLocalized(key, parameters.Select(p => new ZqMatchmakingChatRecordContentInterpolationParameter(p.Key, p.Value)).ToArray()));

    /// <summary>
    /// The nickname is derived from the public id, so ana becomes nick-ana, the text the emoji view
    /// tests expect.
    /// </summary>
    public static ZqUserPublicInfoDto Sender(string publicId) => new(new ZqUserPublicInfoIdentifierDto(publicId), "nick-" + publicId, 0, 1, false);
}
