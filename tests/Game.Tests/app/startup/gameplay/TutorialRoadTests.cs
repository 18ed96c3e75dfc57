/*
 * Follows a local match from its launch to its scene with recorders in place of the surrounding
 * services. The launch tests use Launcher, which wires a LocalhostGameplayRunner to recorders for
 * the scene, the loading screen and the config sync. The connection tests build the parameters
 * factory over a fixed host and a repository read from the game config. The installer tests
 * resolve services from the scope InstallTutorial builds, and the last two tests step a headless
 * host until a start has failed in the expected way.
 */
using System.Net;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>
/// The road into the tutorial match: the local match launcher, the tutorial's connection parameters, the tutorial
/// scene's installer and its entry point's forced exit.
/// </summary>
[Collection(HollowOfThorns.Game.Tests.Tutorial.Match.GameplayTutorialCollection.Name)]
public sealed class TutorialRoadTests
{
    /// <summary>
    /// FixedHost reports this port, and the connection test expects it back in the end point.
    /// Nothing here listens on it.
    /// </summary>
    private const int HostPort = 47_011;
    /// <summary>
    /// Upper limit for the tests that step the host, so a start that never finishes ends as a
    /// failure instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan _deadline = Hang.Limit;

    /// <summary>
    /// Read and converted once, at first use, then shared by the FixedRepository instances; tests
    /// that need no repository do not pay for the parsing.
    /// </summary>
    private static readonly Lazy<ClientRepositoryPresentation> _repository = new(() =>
        ConfigTestContent.Read<ClientRepositoryDto>("game-config/Client.json").ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("99.0.0"))));

    /// <summary>
    /// The value 2 is neither of the sides tested here. The lookup then returns false and leaves
    /// the out value at Init, so a caller has to check the result before using the scene.
    /// </summary>
    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Escapee, true)]
    [InlineData(ZqMatchmakingTeamKind.Catcher, true)]
    [InlineData((ZqMatchmakingTeamKind)2, false)]
    public void Either_side_s_tutorial_is_the_tutorial_scene(ZqMatchmakingTeamKind team, bool found)
    {
        var launcher = new Launcher();

        Assert.Equal(found, launcher.Runner.TryGetTutorialScene(team, out ThornhollowSceneType scene));
        Assert.Equal(found ? ThornhollowSceneType.Tutorial : ThornhollowSceneType.Init, scene);
    }

    /// <summary>
    /// The expected progress depends on the cover. After a first match as the catcher, the match
    /// screen is shown and progress goes to 1 before LaunchProgress; without one, the default
    /// screen is shown and LaunchProgress is the single report.
    /// </summary>
    [Theory]
    [InlineData(true, typeof(MatchLoadingScreenParameters), new[] { 1f, LocalhostGameplayRunner.LaunchProgress })]
    [InlineData(false, typeof(DefaultLoadingScreenParameters), new[] { LocalhostGameplayRunner.LaunchProgress })]
    public async Task A_bots_only_launch_shows_the_loading_screen_of_the_side_s_history_and_opens_the_match_scene_in_the_stored_mode(
        bool firstMatchPlayed, Type shown, float[] progress)
    {
        var launcher = new Launcher();
        // The flag is set for the catcher because the launch below is for the catcher; the stored
        // Classic mode must come back in the transition.
        launcher.Save.Change(model =>
        {
            model.GameMode = ZqThornhollowGameModeKind.Classic;
            model.TutorialLoadingHintProgress.CatcherFirstMatchPlayed = firstMatchPlayed;
        });

        await launcher.Runner.LaunchBotsOnlyAsync(ZqMatchmakingTeamKind.Catcher);

        Assert.IsType(shown, Assert.Single(launcher.Shown));
        Assert.Equal(progress, launcher.Handler.Progress);
        (ThornhollowSceneType scene, object? parameters) = Assert.Single(launcher.Scenes.Transitions);
        Assert.Equal(ThornhollowSceneType.Match, scene);
        var transition = Assert.IsType<GameplaySceneTransitionParameters>(parameters);
        Assert.Equal((ZqMatchmakingTeamKind.Catcher, ZqThornhollowGameModeKind.Classic, ZqMatchmakingConnectionType.Offline), (transition.Team, transition.GameMode, transition.ConnectionType));
        // An offline launch carries no address but still gets a ticket id, which the connection
        // step needs: an empty one is refused there.
        Assert.True(string.IsNullOrEmpty(transition.ConnectionAddress));
        Assert.NotEqual(Guid.Empty, transition.TicketId);
        // A bots-only launch goes without a config sync, unlike the tutorial launch, which makes
        // one.
        Assert.Equal(0, launcher.Syncs);
        Assert.False(launcher.Handler.Disposed, "the match scene takes the cover over");
    }

    [Fact]
    public async Task A_tutorial_launch_syncs_the_records_at_once_and_opens_the_tutorial_scene_in_the_tutorial_mode_whatever_is_stored()
    {
        var launcher = new Launcher();
        // Classic is stored so that the Tutorial mode asserted below cannot have come from the
        // save.
        launcher.Save.Change(model => model.GameMode = ZqThornhollowGameModeKind.Classic);

        await launcher.Runner.LaunchTutorialAsync(ZqMatchmakingTeamKind.Escapee);

        // Launcher's SyncAsync also asserts that its argument is true, so this count of 1 stands
        // for one immediate sync.
        Assert.Equal(1, launcher.Syncs);
        Assert.Equal(0, Assert.IsType<DefaultLoadingScreenParameters>(Assert.Single(launcher.Shown)).HintIndex);
        (ThornhollowSceneType scene, object? parameters) = Assert.Single(launcher.Scenes.Transitions);
        Assert.Equal(ThornhollowSceneType.Tutorial, scene);
        var transition = Assert.IsType<GameplaySceneTransitionParameters>(parameters);
        Assert.Equal((ZqMatchmakingTeamKind.Escapee, ZqThornhollowGameModeKind.Tutorial, ZqMatchmakingConnectionType.Offline), (transition.Team, transition.GameMode, transition.ConnectionType));
        Assert.Equal([LocalhostGameplayRunner.LaunchProgress], launcher.Handler.Progress);
    }

    /// <summary>
    /// The two rows fail at different steps. A failed sync stops the launch before any transition,
    /// so 0 are recorded; a failed transition was recorded before it failed, so 1 is.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_failed_sync_or_transition_fails_the_launch_with_the_loading_screen_released_and_logged(bool syncFails, bool transitionFails)
    {
        var launcher = new Launcher { SyncFails = syncFails };
        launcher.Scenes.FailingTransitions = transitionFails ? 1 : 0;
        using var log = LogCapture.Start();

        await Assert.ThrowsAnyAsync<Exception>(() => launcher.Runner.LaunchTutorialAsync(ZqMatchmakingTeamKind.Catcher));

        // On success the cover stays up for the next scene. On failure no scene takes it over, so
        // the launch has to dispose it as well as pass the exception on.
        Assert.True(launcher.Handler.Disposed);
        Assert.Equal(ZqLogMessageLevel.Error, Assert.Single(log.Where(LocalhostGameplayRunner.LaunchFailedMessage)).Level);
        Assert.Equal(transitionFails ? 1 : 0, launcher.Scenes.Transitions.Count);
    }

    /// <summary>
    /// The second number is the character index expected for the side: 101 for the escapee and 52
    /// for the catcher.
    /// </summary>
    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Escapee, 101)]
    [InlineData(ZqMatchmakingTeamKind.Catcher, 52)]
    public async Task A_tutorial_connection_sends_the_side_s_tutorial_character_at_beginner_values_to_the_app_s_own_host(ZqMatchmakingTeamKind team, int character)
    {
        var ticket = Guid.NewGuid();
        var transition = new GameplaySceneTransitionParameters(team, Guid.NewGuid(), "10.1.2.3:7100", ticket, ZqThornhollowGameModeKind.Tutorial, null, "menu", ZqMatchmakingConnectionType.Offline);

        GameplayMatchConnectionParameters parameters = await TutorialFactory(transition).CreateAsync();

        Assert.Equal(new IPEndPoint(IPAddress.Loopback, HostPort), parameters.EndPoint);
        ThornhollowAuthRequestDto request = parameters.AuthRequest;
        // The ticket must arrive unchanged, since the user token checked at the end is computed
        // from the same ticket.
        Assert.Equal((team, character, ticket), (request.Team, request.Character.Index, request.TicketId));
        // Level 1, 0 trophies and profile level 1 are expected whatever the user has reached; the
        // factory is given no user data here at all.
        Assert.Equal((1, 0, 1), (request.CharacterLevel, request.CharacterTrophies, request.ProfileLevel));
        Assert.Empty(request.CharacterStats);
        Assert.Empty(request.EquippedEmojis);
        Assert.Equal(ZqMatchTicketToken.Of(ticket), request.UserToken);
    }

    [Fact]
    public async Task A_tutorial_connection_without_transition_or_ticket_fails_with_its_error()
    {
        // A null transition fails before a ticket can be looked at, so the two cases have separate
        // messages.
        var none = await Assert.ThrowsAsync<InvalidOperationException>(() => TutorialFactory(null).CreateAsync());
        Assert.Equal(TutorialMatchConnectionParametersFactory.NoTransitionMessage, none.Message);

        // Guid.Empty counts as no ticket. The side and mode are valid, which leaves the ticket as
        // the reason for the refusal.
        var noTicket = new GameplaySceneTransitionParameters(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), "", Guid.Empty, ZqThornhollowGameModeKind.Tutorial, null, "menu", null);
        var invalid = await Assert.ThrowsAsync<InvalidOperationException>(() => TutorialFactory(noTicket).CreateAsync());
        Assert.Equal(MatchConnectionParameters.InvalidAuthRequestMessage, invalid.Message);
    }

    /// <summary>
    /// The value 7 is not one of the named sides tested here and still resolves to the catcher's
    /// scheme, so an unexpected side does not make the scene fail.
    /// </summary>
    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Escapee, GameplaySchemeType.Escapee)]
    [InlineData(ZqMatchmakingTeamKind.Catcher, GameplaySchemeType.Catcher)]
    [InlineData((ZqMatchmakingTeamKind)7, GameplaySchemeType.Catcher)]
    public void The_tutorial_scene_plays_the_transition_s_side_with_the_tutorial_s_four_input_modifiers(ZqMatchmakingTeamKind team, GameplaySchemeType scheme)
    {
        using DiScope scope = InstallTutorial(new ScriptedSceneManager(ThornhollowSceneType.Tutorial, GameplaySceneTransitionParameters.CreateLocalhost(team, ZqThornhollowGameModeKind.Tutorial)));

        Assert.Equal(scheme, scope.Resolve<GameplaySchemeType>());
        // The comparison is ordered, so it fixes the sequence in which the modifiers are resolved
        // as well as their types. A change to the order of the bindings shows up here.
        Assert.Equal(
            [typeof(DefaultMinMagnitudeInputModifier), typeof(MaxMovementInputModifier), typeof(RollInputModifier), typeof(InverseControlInputModifier)],
            scope.Resolve<IEnumerable<IInputModifier>>().Select(m => m.GetType()));
        Assert.IsType<TutorialMatchConnectionParametersFactory>(scope.Resolve<IGameplayMatchConnectionParametersFactory>());
        Assert.IsType<EmptyGamePlayerStatisticSender>(scope.Resolve<IGamePlayerStatisticSender>());
        Assert.IsType<ClientParticlesManager>(scope.Resolve<IClientParticlesManager>());
    }

    [Fact]
    public void The_tutorial_scene_holds_one_catalogue_of_tutorial_message_blocks_and_one_blocks_settings()
    {
        using DiScope scope = InstallTutorial(new ScriptedSceneManager(ThornhollowSceneType.Tutorial, GameplaySceneTransitionParameters.CreateLocalhost(ZqMatchmakingTeamKind.Escapee, ZqThornhollowGameModeKind.Tutorial)));

        var catalogue = Assert.IsType<HollowOfThorns.Tutorial.ScreenTutorialDialogsConfig>(scope.Resolve<HollowOfThorns.Tutorial.ITutorialDialogsConfig>());
        // Resolving twice must give the same object; a binding that created a new one for each
        // request would fail here. The blocks settings below are held to the same rule.
        Assert.Same(catalogue, scope.Resolve<HollowOfThorns.Tutorial.ITutorialDialogsConfig>());
        Assert.Equal("FirstMatch", catalogue.FirstMatch.BlocksPrefix);
        var blocks = Assert.IsType<HollowOfThorns.Tutorial.TutorialTipsConfigBlocks>(scope.Resolve<HollowOfThorns.Tutorial.ITutorialTipsConfigBlocks>());
        Assert.Same(blocks, scope.Resolve<HollowOfThorns.Tutorial.ITutorialTipsConfigBlocks>());
        Assert.Equal(0f, blocks.DelayBeforeExecutionInSeconds);
    }

    [Fact]
    public void Until_the_tutorial_has_its_scheme_its_match_is_played_on_the_match_hud_and_left_through_its_finish_screens()
    {
        using IDisposable none = GameplayTutorialSchemes.Register(GameplaySchemeType.Escapee, null);
        using DiScope scope = InstallTutorial(new ScriptedSceneManager(ThornhollowSceneType.Tutorial, GameplaySceneTransitionParameters.CreateLocalhost(ZqMatchmakingTeamKind.Escapee, ZqThornhollowGameModeKind.Tutorial)));

        // The null registered above leaves the escapee without a scheme, and the using declaration
        // ends that registration with the test. The resolved screen therefore keeps the finish
        // screens, while the Scripted one asserted below does not.
        TutorialMatchScreen screen = scope.Resolve<TutorialMatchScreen>();

        Assert.True(screen.ShowsFinish);
        Assert.False(SideGameplayTutorialManager.HasScheme(scope));
        Assert.False(TutorialMatchScreen.Scripted.ShowsFinish);
        // The finish screens and the HUD need these services, so the tutorial's installer has to
        // bind them too; the messages name what would be lacking.
        Assert.True(scope.IsBound<HollowOfThorns.Ui.Match.IPreMatchUserSnapshotBuilder>(), "the finish screens' snapshot of the user before the match");
        Assert.True(scope.IsBound<HollowOfThorns.Ui.Match.IMatchFinishPopupPresenter>(), "the finish screens' popups");
        Assert.True(scope.IsBound<HollowOfThorns.Config.IInteractionMarkersConfig>(), "the HUD's interaction markers");
    }

    [Fact]
    public void A_side_with_a_scheme_runs_it_on_the_tutorial_hud()
    {
        using DiScope scope = InstallTutorial(new ScriptedSceneManager(ThornhollowSceneType.Tutorial, GameplaySceneTransitionParameters.CreateLocalhost(ZqMatchmakingTeamKind.Catcher, ZqThornhollowGameModeKind.Tutorial)));
        using IDisposable scheme = GameplayTutorialSchemes.Register(GameplaySchemeType.Catcher, _ => throw new NotSupportedException());

        // The scheme is registered after the scope was built and still counts, so the choice is
        // made when the services are resolved. The registered factory throws if called, which
        // means that choosing the manager must not yet create the scheme.
        Assert.False(scope.Resolve<TutorialMatchScreen>().ShowsFinish);
        Assert.IsType<GameplayTutorialManager>(((SideGameplayTutorialManager)scope.Resolve<IGameplayTutorialManager>()).Chosen);
    }

    [Fact]
    public void A_tutorial_scene_without_gameplay_transition_parameters_has_no_side_and_says_so()
    {
        using DiScope scope = InstallTutorial(new ScriptedSceneManager(ThornhollowSceneType.Tutorial));

        // The installer accepts a scene without parameters; the error comes when the side is first
        // resolved. The exception type is left open and the text is searched along the whole
        // chain, so a container may wrap the error.
        Exception error = Assert.ThrowsAny<Exception>(() => scope.Resolve<GameplaySchemeType>());

        Assert.Contains(TutorialGameplayInstaller.NoTransitionMessage, Flatten(error), StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_that_cannot_give_the_runner_s_services_logs_the_entry_failure_and_forces_the_exit_once_when_built_and_once_when_run()
    {
        // Turning off autoSavePrefs keeps the headless run from saving preferences on its own.
        using var host = new HeadlessHost(autoSavePrefs: false);
        var tutorial = new RecordingTutorial();
        var builder = new DiBuilder();
        // The scope holds just the manager whose exits are counted and a scene manager without
        // parameters, so the entry point cannot obtain what its runner needs.
        builder.Bind<IGameplayTutorialManager>().FromInstance(tutorial);
        builder.Bind<IThornhollowSceneManager>().FromInstance(new ScriptedSceneManager(ThornhollowSceneType.Tutorial));
        using DiScope scope = builder.Build();
        using var log = LogCapture.Start();

        TutorialGameplaySceneEntryPoint entry = scope.AddComponent<TutorialGameplaySceneEntryPoint>(new SceneObject("tutorial-entry"));
        // Waits for at least two exits, one from building the entry and one from running it. The
        // equality below then rejects a third that has come by this point.
        host.StepUntil(() => tutorial.Exits >= 2, "two forced exits", _deadline);

        // The runner was never created, so the tutorial cannot have been initialized either; the
        // two logged failures match the two exits.
        Assert.Null(entry.Runner);
        Assert.Equal(2, log.Where(TutorialGameplaySceneEntryPoint.FailedMessage).Count);
        Assert.Equal(2, tutorial.Exits);
        Assert.Equal(0, tutorial.Initializations);
    }

    [Fact]
    public void A_tutorial_whose_gameplay_record_will_not_load_leaves_with_a_lost_connection_before_connecting_and_without_the_forced_exit()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var tutorial = new RecordingTutorial();
        var leaves = new RecordingLeaves();
        int parameterRequests = 0;
        // Counts a request before failing it, so the assertion of 0 below proves that no
        // connection parameters were asked for, not just that none arrived.
        var factory = Stub<IGameplayMatchConnectionParametersFactory>.Create(_ =>
        {
            parameterRequests++;
            return Task.FromException<GameplayMatchConnectionParameters>(new InvalidOperationException("asked"));
        });
        // The failed task must have the exact type the called method returns, so
        // Task.FromException is closed over that result type by reflection. For a method returning
        // Task<X> this builds a faulted Task<X>. A method returning a plain Task has no type
        // argument, and the index 0 would throw.
        var records = Stub<IZqGameConfigProvider>.Create(method => typeof(Task).GetMethod(nameof(Task.FromException), 1, [typeof(Exception)])!
            .MakeGenericMethod(method.ReturnType.GetGenericArguments()[0])
            .Invoke(null, [new InvalidOperationException("Failed to load game config gameplay_tutorial_v2")]));
        var services = new GameplayClientRunnerServices(
            Stub<INetworkManagerConnector>.Create(_ => Task.CompletedTask),
            Stub<ILoadingScreenManager>.Create(_ => Stub<ILoadingScreenHandler>.Create(_ => null)),
            leaves,
            factory,
            Stub<HollowOfThorns.Match.Client.ILocalGameplayContext>.Create(_ => null),
            new ScriptedSceneManager(ThornhollowSceneType.Tutorial, GameplaySceneTransitionParameters.CreateLocalhost(ZqMatchmakingTeamKind.Escapee, ZqThornhollowGameModeKind.Tutorial)),
            new RecordingTelemetry());
        using DiScope scope = new DiBuilder().Build();
        // Starts out holding null: the record that would fill it is the one that fails to load.
        var gameplayConfig = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(null!);
        var runner = new TutorialGameplayClientRunner(
            tutorial, services, scope, Stub<HollowOfThorns.Navigation.INavigation>.Create(_ => Task.CompletedTask), records, gameplayConfig, playMainTheme: () => { });

        // The start is not awaited at once. The host has to be stepped for queued work to go on,
        // so the loop below drives it until the task ends.
        Task run = runner.ExecuteAsync();
        host.StepUntil(() => run.IsCompleted, "the tutorial's start", _deadline);

        // A load failure must not fault the start. It is turned into a leave with
        // LostConnectionToServer, and the task itself completes normally.
        Assert.True(run.IsCompletedSuccessfully, run.Exception?.ToString());
        Assert.Equal([MatchDisconnectionReason.LostConnectionToServer], leaves.Reasons);
        Assert.Equal(0, parameterRequests);
        Assert.Equal((0, 0), (tutorial.Exits, tutorial.Initializations));
    }

    /// <summary>
    /// A null transition makes a scene manager with no parameters, which is how the error test
    /// reaches the missing-transition case.
    /// </summary>
    private static TutorialMatchConnectionParametersFactory TutorialFactory(GameplaySceneTransitionParameters? transition) =>
        new(new ScriptedSceneManager(ThornhollowSceneType.Tutorial, transition), new FixedHost(), new FixedRepository());

    /// <summary>
    /// Builds the scope of a tutorial scene around the given scene manager, whose parameters supply
    /// the side. The tips loader answers null, so no tips content is read, and the repository comes
    /// from the shared config.
    /// </summary>
    private static DiScope InstallTutorial(IThornhollowSceneManager scenes)
    {
        var builder = new DiBuilder();
        builder.Bind<IThornhollowSceneManager>().FromInstance(scenes);
        builder.Bind<HollowOfThorns.Tutorial.ITutorialTipsLoader>().FromInstance(new HollowOfThorns.Tutorial.TutorialTipsLoader((_, _) => null));
        new TutorialGameplayInstaller().InstallBindings(builder);
        builder.Bind<IClientRepositoryProvider>().FromInstance(new FixedRepository());
        return builder.Build();
    }

    /// <summary>
    /// Joins the messages of an exception and its inner ones, outermost first, one to a line. An
    /// AggregateException adds just its first inner exception, as InnerException gives no more.
    /// </summary>
    private static string Flatten(Exception error)
    {
        var text = new System.Text.StringBuilder();
        for (Exception? e = error; e != null; e = e.InnerException)
        {
            text.AppendLine(e.Message);
        }

        return text.ToString();
    }

    /// <summary>
    /// Acts as both the config provider and the loading screen manager of the runner it creates, so
    /// one object sees the sync and the screens. Scenes, Handler and Shown have initializers, which
    /// run before the constructor body and so exist when the runner is built.
    /// </summary>
    private sealed class Launcher : IZqGameConfigProvider, ILoadingScreenManager
    {
        public Launcher()
        {
            // A new Guid in the name gives each launcher its own preferences path, so stored
            // values do not pass from one test to another.
            string prefs = Path.Combine(Path.GetTempPath(), "hollow-launch-" + Guid.NewGuid().ToString("N") + ".prefs.json");
            Save = new LocalSave(null, new PlayerPrefs(prefs), null);
            // Both sections show their screens through the same Show method, so a test reads one
            // list whichever section the launch picks.
            MainSection = new MainSectionLoadingScreen(Show, TestLoadingHints.Create());
            TutorialSection = new TutorialSectionLoadingScreen(Show, TestLoadingHints.Create());
            Runner = new LocalhostGameplayRunner(Scenes, this, Save, this);
        }

        public LocalSave Save { get; }

        public ScriptedSceneManager Scenes { get; } = new();

        public LocalhostGameplayRunner Runner { get; }

        public RecordingHandler Handler { get; } = new();

        public List<ILoadingScreenParameters> Shown { get; } = new();

        public int Syncs { get; private set; }

        public bool SyncFails { get; init; }

        public MainSectionLoadingScreen? MainSection { get; }

        public TutorialSectionLoadingScreen? TutorialSection { get; }

        public void Initialize()
        {
        }

        /// <summary>
        /// The members that throw are ones these launches are not expected to use; a launch that
        /// starts to call one fails instead of getting an empty answer.
        /// </summary>
        public ILoadingScreenHandler ShowContinuation() => throw new NotSupportedException();

        public Task<T> LoadAsync<T>(ZqGameConfigRecordIdentifier identifier, CancellationToken cancellationToken) => throw new NotSupportedException();

        /// <summary>
        /// The call is counted before the result is chosen, so a failed sync is counted too. The
        /// failure comes back as a faulted task, not as a throw from the call itself.
        /// </summary>
        public Task SyncAsync(bool immediate)
        {
            Assert.True(immediate);
            Syncs++;
            return SyncFails ? Task.FromException(new InvalidOperationException("The records did not sync")) : Task.CompletedTask;
        }

        public IDisposable ListenChanges<T>(ZqGameConfigRecordIdentifier identifier, Action<T> callback) => throw new NotSupportedException();

        public Task ResetAsync() => Task.CompletedTask;

        /// <summary>
        /// Hands out the same Handler for every screen, so progress and disposal are gathered in
        /// one place even if a launch shows several.
        /// </summary>
        private ILoadingScreenHandler Show(ILoadingScreenParameters parameters)
        {
            Shown.Add(parameters);
            return Handler;
        }
    }

    private sealed class RecordingHandler : ILoadingScreenHandler
    {
        public bool Disposed { get; private set; }

        public List<float> Progress { get; } = new();

        public IZqChangeableObject<bool> IsShown { get; } = new ZqChangeableObject<bool, bool>(true);

        public void SetProgress(float newProgress01) => Progress.Add(newProgress01);

        /// <summary>
        /// The callback is dropped, as is the disposable below: disposing this handler sets a flag
        /// and runs nothing that was appended.
        /// </summary>
        public void AppendCallbackOnDispose(Action callback)
        {
        }

        public void AppendDisposableOnDispose(IDisposable disposable)
        {
        }

        public void Dispose() => Disposed = true;
    }

    private sealed class RecordingLeaves : IMatchDisconnectionManager
    {
        public List<MatchDisconnectionReason> Reasons { get; } = new();

        /// <summary>
        /// Turns true with the first recorded leave and stays so, letting code that asks see that a
        /// leave is under way.
        /// </summary>
        public bool IsDisconnecting => Reasons.Count > 0;

        public void EnableReconnection()
        {
        }

        public void DisableAutoLeave()
        {
        }

        public Task LeaveToMainMenuAsync(MatchDisconnectionReason reason, bool updateUser)
        {
            Reasons.Add(reason);
            return Task.CompletedTask;
        }

        public Task LeaveAndPlayAgainAsync(ZqMatchmakingTeamKind team) => throw new NotSupportedException();
    }

    private sealed class RecordingTutorial : IGameplayTutorialManager
    {
        /// <summary>
        /// Changed with Interlocked and read with Volatile, so the test's polling loop sees an exit
        /// counted on another thread.
        /// </summary>
        private int _exits;

        public int Exits => Volatile.Read(ref _exits);

        public int Initializations { get; private set; }

        /// <summary>
        /// Counted so that tests can show a failed start never came this far.
        /// </summary>
        public Task InitializeAsync()
        {
            Initializations++;
            return Task.CompletedTask;
        }

        public Task ExecuteAsync() => Task.CompletedTask;

        public Task Debug_SkipAsync() => Task.CompletedTask;

        public Task ForceExitAsync()
        {
            Interlocked.Increment(ref _exits);
            return Task.CompletedTask;
        }
    }

    private sealed class FixedHost : IGameServerHostConfigurationProvider
    {
        public Task<IGameServerHostConfiguration> GetAsync() => Task.FromResult<IGameServerHostConfiguration>(new GameServerHostConfiguration(HostPort));
    }

    private sealed class FixedRepository : IClientRepositoryProvider
    {
        /// <summary>
        /// Different FixedRepository objects return the same presentation, so a test that changed
        /// it would affect the others.
        /// </summary>
        public ClientRepositoryPresentation Repository => _repository.Value;
    }
}
