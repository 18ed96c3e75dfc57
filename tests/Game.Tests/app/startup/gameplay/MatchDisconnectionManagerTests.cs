/*
 * Tests how MatchDisconnectionManager gets a player out of a match: to the main menu, into another
 * search, or back into the same match after a dropped connection. Fixture builds the manager over
 * scripted dependencies and is itself its network connector and reconnect manager. Tests set the
 * fixture's switches, then either call a leave method or flip Connected to start the automatic
 * path. They read the outcome from the journal of shutdown steps, the counters, the scene
 * transitions and the save. A leave started by a connection change hands back no task, so those
 * tests poll or step the host.
 */
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Networking;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

public sealed class MatchDisconnectionManagerTests
{
    /// <summary>
    /// Upper bound for the polling waits, so a leave that never comes fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan _deadline = Hang.Limit;

    /// <summary>
    /// Only a lost connection keeps the reconnection record. After a finished match or a deliberate
    /// leave there is nothing to go back to, so the record is cleared.
    /// </summary>
    [Theory]
    [InlineData(MatchDisconnectionReason.LostConnectionToServer, true)]
    [InlineData(MatchDisconnectionReason.MatchOver, false)]
    [InlineData(MatchDisconnectionReason.Leave, false)]
    public async Task A_leave_records_its_reason_stops_client_and_hosted_server_and_goes_to_the_main_menu(MatchDisconnectionReason reason, bool recordKept)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        // An active server is what adds "deinitialize" to the journal; tests that leave
        // ServerActive false expect only "disconnect" and "stop-server".
        var f = new Fixture(host) { ServerActive = true };

        await f.Manager.LeaveToMainMenuAsync(reason, updateUser: true);

        Assert.Equal(reason, f.Save.Value.LastMatchDisconnection.Reason);
        Assert.Equal(recordKept, f.Save.Value.ReconnectionRecord != null);
        // The order matters here: the client disconnects first, then the hosted matches shut down,
        // and the server stops last.
        Assert.Equal(["disconnect", "deinitialize", "stop-server"], f.Journal);
        Assert.Equal(1, f.Api.Syncs);
        Assert.Equal(ThornhollowSceneType.MainMenu, Assert.Single(f.Scenes.Transitions).Scene);
        Assert.True(f.Manager.IsDisconnecting);
        // The counter rises when time is frozen and falls when that handle is disposed, so 0 means
        // that no freeze was left behind.
        Assert.Equal(0, f.ZeroTimeScales);
    }

    [Fact]
    public async Task Two_leaves_at_once_run_once()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var f = new Fixture(host);

        // The arguments are evaluated left to right, so the MatchOver leave starts first and must
        // win. The other two calls still have to complete, but they may not change the reason, add
        // a transition or repeat a step.
        await Task.WhenAll(
            f.Manager.LeaveToMainMenuAsync(MatchDisconnectionReason.MatchOver, true),
            f.Manager.LeaveToMainMenuAsync(MatchDisconnectionReason.LostConnectionToServer, false),
            f.Manager.LeaveAndPlayAgainAsync(ZqMatchmakingTeamKind.Catcher));

        Assert.Single(f.Scenes.Transitions);
        Assert.Equal(MatchDisconnectionReason.MatchOver, f.Save.Value.LastMatchDisconnection.Reason);
        Assert.Equal(["disconnect", "stop-server"], f.Journal);
    }

    /// <summary>
    /// A failed sync skips the normal transition, so the fallback is the only one (1). A failed
    /// first transition is followed by the fallback (2). If both fail there is no third attempt and
    /// the menu is not reached, yet the leave still completes without throwing.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, true)]
    [InlineData(false, 1, 2, true)]
    [InlineData(false, 2, 2, false)]
    public async Task A_leave_whose_sync_or_transition_fails_falls_back_to_a_direct_transition_to_the_main_menu(
        bool syncFails, int failingTransitions, int transitions, bool reachesMenu)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var f = new Fixture(host);
        f.Api.SyncFailure = syncFails ? new InvalidOperationException("sync refused") : null;
        f.Scenes.FailingTransitions = failingTransitions;
        // The disconnect faults in each row as well, and "stop-server" must still follow it in the
        // journal.
        f.ConnectorFails = true;

        await f.Manager.LeaveToMainMenuAsync(MatchDisconnectionReason.MatchOver, updateUser: true);

        Assert.Equal(transitions, f.Scenes.Transitions.Count);
        Assert.All(f.Scenes.Transitions, t => Assert.Equal(ThornhollowSceneType.MainMenu, t.Scene));
        Assert.Equal(reachesMenu, f.Scenes.Current == ThornhollowSceneType.MainMenu);
        Assert.Equal(["disconnect", "stop-server"], f.Journal);
    }

    [Fact]
    public async Task Leaving_to_play_again_goes_through_the_reconnect_scene_to_a_new_solo_search()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var f = new Fixture(host);

        // Nothing is awaited beyond this call, so the transition, the sync and the new search must
        // all be done when it completes.
        await f.Manager.LeaveAndPlayAgainAsync(ZqMatchmakingTeamKind.Catcher);

        Assert.Equal(ThornhollowSceneType.Reconnect, Assert.Single(f.Scenes.Transitions).Scene);
        Assert.Null(f.Save.Value.ReconnectionRecord);
        Assert.Equal(MatchDisconnectionReason.MatchOver, f.Save.Value.LastMatchDisconnection.Reason);
        Assert.Equal(1, f.Api.Syncs);
        // SearchRecorder logs the kind of search and then the team, so the new search is expected
        // through CreateOfflineConnectionAsync.
        Assert.Equal(["offline", ZqMatchmakingTeamKind.Catcher.ToString()], f.Matchmaking.Searches);
    }

    [Fact]
    public void A_drop_before_the_connection_was_made_leaves_without_a_sync_and_keeps_the_record()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var f = new Fixture(host);
        // Connected is still false at this point, so the manager has not seen a working connection
        // when the drop arrives.
        f.Manager.EnableReconnection();

        f.Connected.Set(false);

        Wait.Until(() => f.Scenes.Transitions.Count == 1, _deadline, "the leave reaches the main menu");
        // Unlike a drop after a connection was made, this one neither syncs the user nor tries to
        // rejoin.
        Assert.Equal(0, f.Api.Syncs);
        Assert.NotNull(f.Save.Value.ReconnectionRecord);
        Assert.Equal(0, f.Rejoins);
    }

    /// <summary>
    /// If the client is active again after the grace wait, no rejoin is tried. Otherwise one is
    /// made: success keeps the player in the match, while a false result and an exception both end
    /// in a leave with one sync.
    /// </summary>
    [Theory]
    [InlineData(RejoinOutcome.ClientBack, 0, 0)]
    [InlineData(RejoinOutcome.Rejoined, 1, 0)]
    [InlineData(RejoinOutcome.Failed, 1, 1)]
    [InlineData(RejoinOutcome.Throws, 1, 1)]
    public void A_drop_after_the_connection_was_made_tries_one_rejoin_and_leaves_when_it_fails(RejoinOutcome outcome, int rejoins, int leaves)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        // ClientActive stands for a client that recovered by itself during the grace wait, so it
        // is set only for ClientBack.
        var f = new Fixture(host) { Outcome = outcome, ClientActive = outcome == RejoinOutcome.ClientBack };
        f.Connected.Set(true);
        f.Manager.EnableReconnection();

        f.Connected.Set(false);

        // Rows without a leave have no transition to wait for, so the condition also asks for the
        // one grace wait and the expected number of rejoins.
        Wait.Until(() => f.Waited == 1 && (leaves == 0 || f.Scenes.Transitions.Count == 1) && f.Rejoins == rejoins, _deadline, "the rejoin ends");
        Assert.Equal(leaves, f.Scenes.Transitions.Count);
        Assert.Equal(leaves, f.Api.Syncs);
        Assert.Equal(leaves == 1, f.Manager.IsDisconnecting);
        if (leaves == 1)
        {
            Assert.Equal(MatchDisconnectionReason.LostConnectionToServer, f.Save.Value.LastMatchDisconnection.Reason);
            // The record survives, so the player can still return to the match later.
            Assert.NotNull(f.Save.Value.ReconnectionRecord);
        }
    }

    [Fact]
    public void After_auto_leave_is_disabled_a_connection_loss_changes_nothing()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var f = new Fixture(host);
        f.Manager.EnableReconnection();
        f.Manager.DisableAutoLeave();

        // A full connect and drop would normally start the grace wait; with auto leave disabled,
        // neither change may have an effect.
        f.Connected.Set(true);
        f.Connected.Set(false);

        Assert.Empty(f.Scenes.Transitions);
        Assert.Equal(0, f.Waited);
        Assert.False(f.Manager.IsDisconnecting);
    }

    [Fact]
    public void A_connection_that_ends_with_the_program_leaves_nothing_to_do()
    {
        // Closing the window mid-match stops the host first; the connection it takes down is no reason to leave.
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var f = new Fixture(host);
        f.Connected.Set(true);
        f.Manager.EnableReconnection();
        // The shutdown must come before the drop, since the manager is expected to ignore a loss
        // only once the program is stopping.
        host.Host.Shutdown();

        f.Connected.Set(false);

        Assert.Empty(f.Scenes.Transitions);
        Assert.Equal(0, f.Waited);
        Assert.Equal(0, f.Rejoins);
        Assert.False(f.Manager.IsDisconnecting);
    }

    /// <summary>
    /// The first two rows end through cancellation and must log no error. In the third, the
    /// interrupted step turns the cancellation into a fault of its own, which must be logged
    /// exactly once.
    /// </summary>
    [Theory]
    [InlineData("leave", false)]
    [InlineData("rejoin", false)]
    [InlineData("leave", true)]
    public void A_program_stop_during_a_leave_or_a_rejoin_ends_it_there_and_only_a_fault_of_its_own_is_an_error(string during, bool failsOnItsOwn)
    {
        // The window closed while the leave stopped the client, or while the rejoin waited for its grace: the host
        // cancels the wait and lets the work run on once more, with no scene left to go to.
        using var logs = LogCapture.Start();
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var f = new Fixture(host) { WaitsForFrames = during, FailsOnItsOwn = failsOnItsOwn, ServerActive = true };
        Task? leave = null;
        // A direct leave gives a task to check afterwards. The rejoin is started by a connection
        // change, so leave stays null and the completion check below passes by default.
        if (during == "leave")
        {
            leave = f.Manager.LeaveToMainMenuAsync(MatchDisconnectionReason.MatchOver, updateUser: true);
        }
        else
        {
            f.Connected.Set(true);
            f.Manager.EnableReconnection();
            f.Connected.Set(false);
        }

        // One frame lets the work settle into its endless wait; the two checks that follow confirm
        // which wait it has reached.
        host.Step();
        Assert.Equal(during == "leave" ? ["disconnect"] : [], f.Journal);
        Assert.Equal(during == "rejoin" ? 1 : 0, f.Waited);
        host.Host.Shutdown();

        // Cancellation must not escape to the caller: the leave completes successfully even when
        // its disconnect step is cut short.
        Assert.True(leave?.IsCompletedSuccessfully ?? true, leave?.Exception?.ToString());
        Assert.Empty(f.Scenes.Transitions);
        Assert.Equal(0, f.Api.Syncs);
        Assert.Equal(0, f.Rejoins);
        // Only messages at Error level count, so the manager may still log the cancelled work at a
        // lower level.
        Assert.Equal(failsOnItsOwn ? ["The match client did not stop"] : [], logs.Messages.Where(m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error).Select(m => m.Message));

        // What the leave holds is still let go: the hosted match and the server side stop too.
        Assert.Equal(during == "leave" ? ["disconnect", "deinitialize", "stop-server"] : [], f.Journal);
        Assert.Equal(0, f.ZeroTimeScales);
    }

    /// <summary>
    /// These select what ReconnectAsync answers. ClientBack is not expected to reach it, because
    /// the client is already active after the grace wait.
    /// </summary>
    public enum RejoinOutcome
    {
        ClientBack,
        Rejoined,
        Failed,
        Throws,
    }

    private sealed class Fixture : INetworkManagerConnector, IGameplayReconnectManager
    {
        /// <summary>
        /// The counters are changed through Interlocked and read through Volatile, because the
        /// manager may call back from another thread than the test's.
        /// </summary>
        private int _rejoins;
        private int _waited;
        private int _zeroTimeScales;

        public Fixture(HeadlessHost host)
        {
            Save = new LocalSave(null, new PlayerPrefs(Path.Combine(host.DataPath, "dm-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
            // Each test starts with a record in place; otherwise a cleared record could not be
            // told from one that was never there.
            Save.Change(save => save.ReconnectionRecord = new ReconnectionRecordDto("127.0.0.9:7100", Guid.NewGuid().ToString("D"), 0));
            // The delegates read the fixture's properties when called. Object initializers run
            // after the constructor, so copying the values here would miss settings such as
            // ServerActive = true.
            var network = new MatchNetworkSide
            {
                IsConnected = () => Connected,
                IsClientActive = () => ClientActive,
                IsServerActive = () => ServerActive,
                StopServer = () => Record("stop-server"),
                SetZeroTimeScale = () =>
                {
                    Interlocked.Increment(ref _zeroTimeScales);
                    return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => Interlocked.Decrement(ref _zeroTimeScales));
                },
                WaitGameTimeAsync = _ =>
                {
                    // Counted before the wait begins, so Waited is already 1 while a "rejoin" wait
                    // is still pending.
                    Interlocked.Increment(ref _waited);
                    return WaitsForFrames == "rejoin" ? WaitForFramesAsync() : Task.CompletedTask;
                },
            };
            UserContext context = UserContexts.Over(Api);
            Manager = new MatchDisconnectionManager(
                Scenes, Save, this, Api, new HostedMatch(this), new Loading(), this, Matchmaking, new LockedFriends(), context, network);
        }

        /// <summary>
        /// Property initializers run before the constructor body, so these objects already exist
        /// when the manager is built from them.
        /// </summary>
        public ScriptedSceneManager Scenes { get; } = new(ThornhollowSceneType.Match);

        public LocalSave Save { get; }

        public FakeMetaApi Api { get; } = new(LocalMetaFixtures.User("newcomer"));

        public SearchRecorder Matchmaking { get; } = new();

        public ZqChangeableObject<bool, bool> Connected { get; } = new(false);

        public MatchDisconnectionManager Manager { get; }

        public List<string> Journal { get; } = new();

        public bool ServerActive { get; set; }

        public bool ClientActive { get; set; }

        public bool ConnectorFails { get; set; }

        public RejoinOutcome Outcome { get; set; }

        /// <summary>What waits for frames for ever: the client's stop in a leave ("leave") or the rejoin's grace ("rejoin").</summary>
        public string? WaitsForFrames { get; set; }

        /// <summary>Whether the step that waits fails on its own once the wait is cancelled, rather than end with the cancellation.</summary>
        public bool FailsOnItsOwn { get; set; }

        public int Rejoins => Volatile.Read(ref _rejoins);

        public int Waited => Volatile.Read(ref _waited);

        public int ZeroTimeScales => Volatile.Read(ref _zeroTimeScales);

        public void Record(string step)
        {
            // Steps may be recorded from different threads, and List does not support concurrent
            // writes.
            lock (Journal)
            {
                Journal.Add(step);
            }
        }

        public Task ConnectAsync(GameplayMatchConnectionParameters parameters, bool remoteLocalhostAllowed) => Task.CompletedTask;

        public Task DisconnectAsync()
        {
            // Recorded before waiting or failing, so the journal shows the attempt whatever comes
            // of it. A "leave" wait takes precedence over ConnectorFails.
            Record("disconnect");
            if (WaitsForFrames == "leave")
            {
                return WaitForFramesAsync();
            }

            return ConnectorFails ? Task.FromException(new InvalidOperationException("transport gone")) : Task.CompletedTask;
        }

        private async Task WaitForFramesAsync()
        {
            try
            {
                // The loop has no exit of its own; it ends only when awaiting the next frame
                // throws, as it does on cancellation at shutdown.
                while (true)
                {
                    await Frame.NextAsync();
                }
            }
            catch (OperationCanceledException) when (FailsOnItsOwn)
            {
                // Replaces the cancellation with an ordinary failure. When FailsOnItsOwn is false
                // the filter does not match and the cancellation passes through unchanged.
                throw new InvalidOperationException("transport gone");
            }
        }

        public Task<bool> ReconnectAsync(ILoadingScreenHandler? loadingHandler, CancellationToken cancellationToken)
        {
            // Counted before the outcome is chosen, so a rejoin that throws is counted too.
            Interlocked.Increment(ref _rejoins);
            return Outcome switch
            {
                RejoinOutcome.Rejoined => Task.FromResult(true),
                RejoinOutcome.Throws => Task.FromException<bool>(new InvalidOperationException("no record")),
                _ => Task.FromResult(false),
            };
        }
    }

    /// <summary>
    /// Reports only its shutdown, through the fixture's journal, so its place among the client and
    /// server steps can be checked.
    /// </summary>
    private sealed class HostedMatch(Fixture fixture) : IMatchManager
    {
        public int CurrentMatchCount => 0;

        public Task InitializeAsync() => Task.CompletedTask;

        public Task<MatchJoinStatus> JoinPlayerAsync(NetworkConnection connection, PlayerServerAuthInfo authInfo) => throw new NotSupportedException();

        public bool TryGetClientMatch(NetworkConnection connection, out HollowOfThorns.Match.Server.Match? match) => throw new NotSupportedException();

        public Task<(bool Success, ZqMatchmakingTeamKind Team, Guid MatchId, ZqThornhollowGameModeKind GameMode)> CanReconnectAsync(Guid ticketId) => throw new NotSupportedException();

        public Task DisconnectClientAsync(NetworkConnection connection) => Task.CompletedTask;

        public Task DeInitializeAsync()
        {
            fixture.Record("deinitialize");
            return Task.CompletedTask;
        }

        public void CreateAllBotsMatchesInBackground(int initialMatchesCount, TimeSpan delayBetweenNewMatchCreations, int newMatchesCount, CancellationToken cancellationToken)
        {
        }

        public Task<bool> AllocateMatchAsync(MatchParameters parameters) => Task.FromResult(false);
    }

    /// <summary>
    /// Hands out empty loading handlers, so a leave can go through its loading screen calls without
    /// any UI.
    /// </summary>
    private sealed class Loading : ILoadingScreenManager
    {
        public MainSectionLoadingScreen? MainSection { get; } = new(_ => LoadingScreenHandler.Empty, TestLoadingHints.Create());

        public TutorialSectionLoadingScreen? TutorialSection => null;

        public void Initialize()
        {
        }

        public ILoadingScreenHandler ShowContinuation() => LoadingScreenHandler.Empty;
    }

    /// <summary>
    /// Reports each friend and multiplayer feature as locked, and its screens do nothing when
    /// shown.
    /// </summary>
    private sealed class LockedFriends : IFriendPresenter
    {
        public bool IsFriendsUnlocked() => false;

        public bool MultiplayerExistsOnTrophyPath() => false;

        public bool IsMultiplayerUnlocked() => false;

        public void ShowFriendScreen()
        {
        }

        public void ShowFriendListScreen()
        {
        }

        public void ShowLobby()
        {
        }
    }

    /// <summary>Records the searches started on it; it has no connection.</summary>
    internal sealed class SearchRecorder : IZqMatchmakingIntegration
    {
        public List<string> Searches { get; } = new();

        public IZqChangeableObject<IZqMatchmakingConnection?> ActiveConnection { get; } = new ZqChangeableObject<IZqMatchmakingConnection?, IZqMatchmakingConnection?>(null);

        public IZqInitializer Initializer => throw new NotSupportedException();

        public Task<IZqMatchmakingConnection> CreateSoloConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken)
        {
            // Two entries are added for each search, its kind and then its team, so a list of
            // exactly two also proves that only one search was started.
            Searches.AddRange(["solo", team.ToString()]);
            return Task.FromException<IZqMatchmakingConnection>(new NotSupportedException());
        }

        public Task<IZqMatchmakingConnection> CreateOfflineConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken)
        {
            Searches.AddRange(["offline", team.ToString()]);
            // The caller gets a null connection. That is enough for these tests, which look only
            // at the recorded search.
            return Task.FromResult<IZqMatchmakingConnection>(null!);
        }

        public Task<IZqLobbyConnection> CreateNewLobbyConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, bool isOpen, CancellationToken cancellationToken) =>
            throw new NotSupportedException();

        public Task<IZqLobbyConnection?> RestoreLobbyConnectionAsync(CancellationToken cancellationToken) => Task.FromResult<IZqLobbyConnection?>(null);

        public Task<IZqLobbyConnection?> TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind? gameMode, bool clearJoinHistory, CancellationToken cancellationToken) =>
            Task.FromResult<IZqLobbyConnection?>(null);

        public Task RefreshServerListAsync(CancellationToken cancellationToken = default) => Task.CompletedTask;

        public Task InviteAsync(string publicId, CancellationToken cancellationToken = default) => Task.CompletedTask;
    }
}
