/*
 * Drives LobbyScreenController against a scripted matchmaking client and checks how the screen
 * finds its lobby, when it forces itself closed and where its buttons lead. ScreenFixture builds
 * the view and controller, counts exits and runs initialization followed by attaching. Both phases
 * may ask the client for a lobby, so a test scripts Restore, Join and Create before it calls
 * Attach. A forced exit comes after a delay, so tests step the scene to reach it or to show that
 * none is pending.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Navigation;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Lobby;

public sealed class LobbyScreenControllerTests
{
    /// <summary>
    /// A saved Tutorial ends in the same lobby as no save at all: Turbo on SmallDarkIsland1. The
    /// other saved modes are kept, each with its own map.
    /// </summary>
    [Theory]
    [InlineData(null, ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1)]
    [InlineData(ZqThornhollowGameModeKind.Classic, ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland)]
    [InlineData(ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1)]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowMap.VudavIdoroTest1)]
    [InlineData(ZqThornhollowGameModeKind.Tutorial, ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1)]
    public void With_no_lobby_to_restore_or_join_the_player_lands_in_a_new_open_lobby_of_the_mode_he_chose(
        ZqThornhollowGameModeKind? saved, ZqThornhollowGameModeKind mode, ZqThornhollowMap map)
    {
        using var scene = new KitScene();
        // The unique name keeps the rows of this theory from reading each other's saved mode.
        string folder = Path.Combine(Path.GetTempPath(), "lobby-mode-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The mode chosen on the game-modes page lives in the local save, which a restart reads back.
            LocalSave? save = null;
            // For the null row no save is built, so the controller itself is given null and has to
            // cope with it.
            if (saved is { } chosen)
            {
                save = new LocalSave(null, new PlayerPrefs(Path.Combine(folder, "prefs.json")), null);
                save.Change(model => model.GameMode = chosen);
            }

            var fixture = new ScreenFixture(scene, save);
            var lobby = new FakeLobby(new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true, isLeader: true)));
            // Restore and Join keep their defaults, which find nothing, so the search falls
            // through to this delegate.
            fixture.Client.Create = () => new FakeLobbyConnection(lobby);

            fixture.Attach();

            // Attach clears the requests made during initialization, so these three belong to
            // attaching alone, and their order is part of the check.
            Assert.Equal(["restore", "join", "create"], fixture.Client.Requests);
            Assert.Equal((map, mode, ZqMatchmakingTeamKind.Escapee, true), fixture.Client.Created);
            Assert.False(fixture.View.IsLoading);
            Assert.NotNull(fixture.Controller.AuthorityProxy);
            Assert.IsType<LobbyChatClientProxy>(fixture.Controller.ChatProxy);
            // Thirty steps are enough for a forced exit to fire, as the solo search test shows, so
            // zero exits here means that none was scheduled.
            scene.Step(30);
            Assert.Equal(0, fixture.Exits);
        }
        finally
        {
            // In the finally block so that a failed assertion does not leave the folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_state_notification_of_the_same_lobby_object_does_not_rebuild_or_replace_the_chat()
    {
        using var scene = new KitScene();
        var fixture = new ScreenFixture(scene);
        var state = new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true));
        var lobby = new FakeLobby(state);
        fixture.Client.Restore = () => new FakeLobbyConnection(lobby);
        fixture.Attach();
        ILobbyChatClientProxy first = fixture.Controller.ChatProxy;

        // Sets the state object the lobby already holds. A rebuilt chat would be a new proxy,
        // which the reference comparison below would catch.
        lobby.StateValue.Set(state);

        Assert.Same(first, fixture.Controller.ChatProxy);

        // The restore started at preload made the connection active, so the entry road asked for nothing more.
        Assert.Empty(fixture.Client.Requests);
    }

    [Fact]
    public void A_solo_search_connection_forces_one_exit_after_the_delay_with_its_reason_logged()
    {
        using var log = LogCapture.Start();
        using var scene = new KitScene();
        var fixture = new ScreenFixture(scene);
        // Set before attaching, so the screen finds an active connection that is no lobby
        // connection. It then asks the client for nothing, as the last assertion confirms.
        fixture.Client.Active.Set(new FakeSoloConnection());

        fixture.Attach();
        Assert.True(fixture.View.IsLoading);
        Assert.Single(log.Where("Force exit `Invalid lobby connection `FakeSoloConnection``"));
        // Three steps fall short of the delay, which shows that the exit is scheduled and does not
        // happen while attaching.
        scene.Step(3);
        Assert.Equal(0, fixture.Exits);

        // A second forced exit right after the first schedules nothing more.
        fixture.Client.Active.Set(null);
        Assert.Single(log.Where("Force exit `Connection lost`"));
        // Both reasons have been logged by now, yet only one exit may arrive.
        scene.Step(30);
        Assert.Equal(1, fixture.Exits);
        Assert.Empty(fixture.Client.Requests);
    }

    [Fact]
    public void Detaching_while_the_join_runs_cancels_it_and_schedules_no_exit()
    {
        using var log = LogCapture.Start();
        using var scene = new KitScene();
        var fixture = new ScreenFixture(scene);
        CancellationToken joinToken = default;
        var join = new TaskCompletionSource<IZqLobbyConnection?>();
        fixture.Client.Join = token =>
        {
            joinToken = token;
            // Ties the pending join to the token, so that cancelling ends the await inside the
            // client instead of leaving it open for good.
            token.Register(() => join.TrySetCanceled(token));
            return join.Task;
        };

        fixture.Attach();
        // "create" is missing because the join has not answered yet.
        Assert.Equal(["restore", "join"], fixture.Client.Requests);
        fixture.Controller.DetachView(null);

        Assert.True(joinToken.IsCancellationRequested);
        // Runs past the delay of a forced exit, so an exit wrongly scheduled by the cancelled join
        // would be counted.
        scene.Step(30);
        Assert.Equal(0, fixture.Exits);
        Assert.DoesNotContain(log.Messages, m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error && m.Message.StartsWith("Force exit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_create_is_logged_and_closes_the_screen_once()
    {
        using var log = LogCapture.Start();
        using var scene = new KitScene();
        var fixture = new ScreenFixture(scene);
        // The client's default would throw as well; the message of its own lets the log check
        // recognise this failure.
        fixture.Client.Create = () => throw new InvalidOperationException("create failed 8812");

        fixture.Attach();
        scene.Step(30);

        Assert.Equal(1, fixture.Exits);
        Assert.Contains(log.Messages, m => m.Exception?.Message == "create failed 8812");
    }

    [Fact]
    public void Leave_closes_the_screen_even_when_the_lobby_then_refuses_it()
    {
        using var scene = new KitScene();
        var fixture = new ScreenFixture(scene);
        var state = new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true));
        // In this status the authority proxy refuses to leave, so no call reaches the lobby.
        state.StatusValue.Set(ZqLobbyStatus.Matching);
        var lobby = new FakeLobby(state);
        fixture.Client.Restore = () => new FakeLobbyConnection(lobby);
        fixture.Attach();

        fixture.Controller.Leave();

        // The scene is not stepped after Leave, so this exit has to come at once and not through
        // the forced exit's delay.
        Assert.Equal(1, fixture.Exits);
        Assert.Empty(lobby.Calls);
    }

    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Escapee)]
    [InlineData(ZqMatchmakingTeamKind.Catcher)]
    public void The_heroes_button_opens_the_characters_screen_on_the_given_team_only(ZqMatchmakingTeamKind team)
    {
        using var scene = new KitScene();
        var fixture = new ScreenFixture(scene);
        fixture.Client.Restore = () => new FakeLobbyConnection(new FakeLobby(new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true))));
        fixture.Attach();

        fixture.Controller.OnHeroesClick(team);

        // The last request is the one to check, whatever navigation came before the click.
        Assert.Equal(typeof(HollowOfThorns.Ui.Characters.CharactersScreen), fixture.Navigation.Requests[^1].Screen);
        var parameters = Assert.IsType<HollowOfThorns.Ui.Characters.CollectionCharactersScreenParameters>(fixture.Navigation.Requests[^1].Parameters);
        Assert.Equal((team, true), (parameters.SelectedTeam, parameters.UseSingleTeam));
    }

    private sealed class ScreenFixture
    {
        public ScreenFixture(KitScene scene, ILocalSave? localSave = null)
        {
            RectTransform rect = scene.View("Lobby");
            rect.SceneObject.AddComponent<Platform.Ui.CanvasGroup>();
            View = rect.SceneObject.AddComponent<LobbyScreen>();
            Controller = new LobbyScreenController(localSave, Navigation, null, Client, toasts: new Ui.Kit.Screens.RecordingToasts(), telemetry: new App.User.Tracks.RecordingTelemetry());
            Controller.InjectView(View);
            // Subscribed before attaching, so an exit raised while attaching is counted too.
            Controller.ExitObservable.Subscribe(_ => Exits++);
        }

        public FakeMatchmakingClient Client { get; } = new();

        public RecordingNavigation Navigation { get; } = new();

        public LobbyScreen View { get; }

        public LobbyScreenController Controller { get; }

        public int Exits { get; private set; }

        public void Attach()
        {
            Task initialized = Controller.InitializeAsync();
            // The tests are synchronous, so initialization must finish without waiting. It does as
            // long as the scripted restore answers at once.
            Assert.True(initialized.IsCompletedSuccessfully);
            // Drops the restore asked for at preload, so that Requests shows only what attaching
            // asks for. When that restore found a lobby, it is already active and the list stays
            // empty.
            Client.Requests.Clear();
            Controller.AttachView();
        }
    }
}
