/*
 * Checks which lobby actions LobbyAuthorityProxy lets through, which it refuses with a toast, and
 * what it counts in telemetry. ProxyFixture builds a fake lobby with the local player and one
 * other member, hands it to the proxy and turns an action name into a proxy call. A test sets the
 * fakes first, then awaits the proxy, then reads three records: Lobby.Calls for what was sent,
 * Toasts.Shown for refusals and errors, and Telemetry.Actions for what was counted.
 */
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Lobby;

public sealed class LobbyAuthorityProxyTests
{
    /// <summary>
    /// These names are the keys of ProxyFixture.RunAsync. A name without an arm there throws
    /// ArgumentOutOfRangeException, so a new action has to be added in both places.
    /// </summary>
    public static TheoryData<string> AllActions => new() { "kick", "mode", "visibility", "team", "ready", "leave" };

    [Theory]
    [MemberData(nameof(AllActions))]
    public async Task While_matchmaking_runs_every_action_is_refused_and_nothing_is_sent(string action)
    {
        // Started before the action runs, so that the refusal's log line falls inside the capture.
        using var log = LogCapture.Start();
        var fixture = new ProxyFixture(isLeader: true);
        // The fixture's player leads and the lobby is otherwise ready, which leaves the
        // matchmaking status as the one ground for refusal.
        fixture.State.StatusValue.Set(ZqLobbyStatus.Matching);

        await fixture.RunAsync(action);

        Assert.Empty(fixture.Lobby.Calls);
        Assert.Equal([("ChangeLobbyIsNotAvailable", 2f)], fixture.Toasts.Shown);
        Assert.Single(log.Where("Can't proceed the action due to lobby is in matchmaking process"));
        Assert.Empty(fixture.Telemetry.Actions);
    }

    [Theory]
    [InlineData("kick", false, "ArentLeaderLobby")]
    [InlineData("mode", false, "ArentLeaderLobby")]
    [InlineData("visibility", false, "ArentLeaderLobby")]
    [InlineData("team", true, null)]
    [InlineData("ready", true, null)]
    [InlineData("leave", true, null)]
    public async Task A_member_who_does_not_lead_is_refused_only_the_leaders_actions(string action, bool sent, string? toast)
    {
        var fixture = new ProxyFixture(isLeader: false);

        await fixture.RunAsync(action);

        // Exactly one recorded call counts as sent.
        Assert.Equal(sent, fixture.Lobby.Calls.Count == 1);
        // A null toast in the data stands for no toast at all, not for a toast without a key.
        Assert.Equal(toast == null ? [] : [(toast, 2f)], fixture.Toasts.Shown);
    }

    [Theory]
    [InlineData("kick", "kickother", "kick:b")]
    [InlineData("mode", "gm_Classic", "mode:Classic")]
    [InlineData("visibility", "setclosed", "open:False")]
    [InlineData("team", "team_Catcher", "team:Catcher")]
    [InlineData("ready", "ready", "ready:True")]
    [InlineData("leave", "leave", "leave")]
    public async Task An_accepted_action_is_sent_and_counted_under_its_name(string action, string type, string call)
    {
        var fixture = new ProxyFixture(isLeader: true);

        await fixture.RunAsync(action);

        // The call text is written by FakeLobby and the type by the proxy, so they differ:
        // "visibility" passes false, which the lobby records as "open:False" and telemetry as
        // "setclosed".
        Assert.Equal([call], fixture.Lobby.Calls);
        var tracked = Assert.Single(fixture.Telemetry.Actions);
        Assert.Equal(("action", "lobby", type), (tracked.Action, tracked.CategoryName, tracked.Extras["type"]));
        Assert.False(tracked.Immediately);
        Assert.Empty(fixture.Toasts.Shown);
    }

    [Fact]
    public async Task A_connection_whose_lobby_offers_no_operations_has_no_rights()
    {
        using var log = LogCapture.Start();
        var me = new FakeLobbyPlayer("me", isMine: true, isLeader: true);
        // The player leads, so the refusal can only come from the lobby, which implements the
        // read-only interface without the operations.
        var connection = new FakeLobbyConnection(new FakeReadOnlyLobby(new FakeLobbyState(me)));
        var toasts = new RecordingToasts();
        var proxy = new LobbyAuthorityProxy(connection, () => { }, toasts, new RecordingTelemetry());

        await proxy.TryLeaveAsync();

        Assert.Equal([("NotEnoughRightsLobby", 2f)], toasts.Shown);
        Assert.Single(log.Where("Can't proceed the action due to my player doesn't have rights for"));
    }

    [Fact]
    public async Task Own_side_and_own_readiness_send_nothing_and_getting_ready_needs_the_services_readiness()
    {
        var fixture = new ProxyFixture(isLeader: false);
        // Makes the next request ask for the side the player already has. Readiness needs no such
        // step, because IsReady starts as false.
        fixture.Me.Team = ZqMatchmakingTeamKind.Catcher;
        await fixture.Proxy.TrySelectTeamAsync(ZqMatchmakingTeamKind.Catcher);
        await fixture.Proxy.TrySetReadyAsync(false);
        Assert.Empty(fixture.Lobby.Calls);
        Assert.Empty(fixture.Toasts.Shown);

        foreach (ZqLobbyReadinessState state in new[] { ZqLobbyReadinessState.NotReady, ZqLobbyReadinessState.ConfigurationMismatch })
        {
            // Each pass is refused with its own toast, which is why two equal toasts are expected
            // after the loop.
            fixture.State.Readiness.Set(state);
            await fixture.Proxy.TrySetReadyAsync(true);
        }

        Assert.Empty(fixture.Lobby.Calls);
        Assert.Equal([("TwoCatchersLobby", 2f), ("TwoCatchersLobby", 2f)], fixture.Toasts.Shown);
        Assert.Empty(fixture.Telemetry.Actions);

        // Becoming not ready is never held back by the readiness of the lobby.
        fixture.Me.IsReady = true;
        // The lobby still has ConfigurationMismatch from the last pass of the loop, and IsReady is
        // now true, so this request is a real change made in an unready lobby.
        await fixture.Proxy.TrySetReadyAsync(false);
        Assert.Equal(["ready:False"], fixture.Lobby.Calls);
    }

    [Fact]
    public async Task A_failed_call_shows_the_error_toast_and_counts_nothing_while_a_cancelled_one_is_quiet()
    {
        using var log = LogCapture.Start();
        var fixture = new ProxyFixture(isLeader: true);
        // FakeLobby returns this exception in its task. The distinctive message lets the log check
        // below find this very failure.
        fixture.Lobby.Failure = new InvalidOperationException("kick refused 7731");
        await fixture.Proxy.TryKickAsync(fixture.Other);
        Assert.Equal([("error", 2f)], fixture.Toasts.Shown);
        Assert.Contains(log.Messages, m => m.Exception?.Message == "kick refused 7731");

        fixture.Lobby.Failure = new OperationCanceledException();
        await fixture.Proxy.TryLeaveAsync();
        // The one toast is still the one from the failed kick, so the cancelled leave has added
        // none.
        Assert.Single(fixture.Toasts.Shown);
        Assert.Empty(fixture.Telemetry.Actions);
    }

    [Fact]
    public async Task Only_a_member_who_does_not_lead_may_start_an_own_private_lobby()
    {
        var leader = new ProxyFixture(isLeader: true);
        await leader.Proxy.TryCreateOwnPrivateLobbyAsync();
        Assert.Equal(0, leader.CreateCalls);

        var member = new ProxyFixture(isLeader: false);
        await member.Proxy.TryCreateOwnPrivateLobbyAsync();
        Assert.Equal(1, member.CreateCalls);

        member.State.StatusValue.Set(ZqLobbyStatus.InGame);
        await member.Proxy.TryCreateOwnPrivateLobbyAsync();
        // The count was already 1 from the accepted call, so staying at 1 shows that the InGame
        // status stopped the second one.
        Assert.Equal(1, member.CreateCalls);
        Assert.Equal(["ChangeLobbyIsNotAvailable"], member.Toasts.Shown.Select(t => t.Key));
        Assert.Empty(member.Lobby.Calls);
    }

    private sealed class ProxyFixture
    {
        public ProxyFixture(bool isLeader)
        {
            Me = new FakeLobbyPlayer("me", isMine: true, isLeader: isLeader);
            Other = new FakeLobbyPlayer("b");
            State = new FakeLobbyState(Me, Other);
            Lobby = new FakeLobby(State);
            // Toasts and Telemetry have initializers, which run before this body, so they exist
            // when the proxy receives them. The lambda counts on this fixture, so two fixtures in
            // one test keep separate counts.
            Proxy = new LobbyAuthorityProxy(new FakeLobbyConnection(Lobby), () => CreateCalls++, Toasts, Telemetry);
        }

        public FakeLobbyPlayer Me { get; }

        public FakeLobbyPlayer Other { get; }

        public FakeLobbyState State { get; }

        public FakeLobby Lobby { get; }

        public RecordingToasts Toasts { get; } = new();

        public RecordingTelemetry Telemetry { get; } = new();

        public LobbyAuthorityProxy Proxy { get; }

        public int CreateCalls { get; private set; }

        /// <summary>
        /// The arguments are chosen to differ from the starting state: the lobby starts open and is
        /// asked to close, and the player starts not ready and asks to be ready. A request for the
        /// present state could be dropped without a call, as happens for side and readiness.
        /// </summary>
        public Task RunAsync(string action) => action switch
        {
            "kick" => Proxy.TryKickAsync(Other),
            "mode" => Proxy.TrySelectGameModeAsync(ZqThornhollowGameModeKind.Classic),
            "visibility" => Proxy.TryChangeLobbyVisibilityAsync(false),
            "team" => Proxy.TrySelectTeamAsync(ZqMatchmakingTeamKind.Catcher),
            "ready" => Proxy.TrySetReadyAsync(true),
            "leave" => Proxy.TryLeaveAsync(),
            _ => throw new ArgumentOutOfRangeException(nameof(action)),
        };
    }
}
