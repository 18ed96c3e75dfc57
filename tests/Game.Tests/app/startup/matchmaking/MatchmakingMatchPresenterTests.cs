/*
 * Checks how a found match takes the player into the game: the scene transition, the reconnection
 * record in the save, the loading screen and the telemetry messages. Each test creates a headless
 * host, initializes ZqMainThread and then builds a Fixture, which wires a
 * MatchmakingMatchPresenter to recording or inert collaborators. RunAsync is exercised for a match
 * that is ready, HandleMatchingStartedAsync for the moment the search begins. The results are then
 * read from the scene manager, the save, the loading recorder and the telemetry unit.
 */
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.Startup.Gameplay;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.App.Startup.Matchmaking;

public sealed class MatchmakingMatchPresenterTests
{
    /// <summary>
    /// The map plays no part in the assertions, so the default value is enough to fill the context.
    /// </summary>
    private static readonly ZqThornhollowMap _map = default;

    /// <summary>
    /// The scene named here is the one the player is in when the match is found. A match found
    /// during another match or during start-up must leave everything untouched.
    /// </summary>
    [Theory]
    [InlineData(ThornhollowSceneType.MainMenu, true)]
    [InlineData(ThornhollowSceneType.Reconnect, true)]
    [InlineData(ThornhollowSceneType.Match, false)]
    [InlineData(ThornhollowSceneType.Init, false)]
    public async Task A_found_match_is_entered_only_from_the_main_menu_or_the_reconnect_scene(ThornhollowSceneType current, bool enters)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var fixture = new Fixture(host, current);
        var context = new ZqMatchmakingReadyToConnectContext(Guid.NewGuid(), "127.0.0.9:7100", _map, ZqMatchmakingTeamKind.Catcher, Guid.NewGuid(), 5, "local");

        await fixture.Presenter.RunAsync(new Connection(ZqMatchmakingConnectionType.Solo), context);

        // The refused case checks the save as well as the transitions: a record left behind would
        // point to a match that was not entered.
        if (!enters)
        {
            Assert.Empty(fixture.Scenes.Transitions);
            Assert.Null(fixture.Save.Value.ReconnectionRecord);
            return;
        }

        (ThornhollowSceneType scene, object? parameters) = Assert.Single(fixture.Scenes.Transitions);
        Assert.Equal(ThornhollowSceneType.Match, scene);
        var transition = Assert.IsType<GameplaySceneTransitionParameters>(parameters);
        // The ids, address and team must arrive unchanged. The two GUIDs are random, so swapping
        // match and ticket would be caught.
        Assert.Equal((context.MatchId, context.TicketId, "127.0.0.9:7100", ZqMatchmakingTeamKind.Catcher), (transition.MatchId, transition.TicketId, transition.ConnectionAddress, transition.Team));
        Assert.Equal(ZqMatchmakingConnectionType.Solo, transition.ConnectionType);
        // The record keeps the ticket id, not the match id, as text in the hyphenated "D" format.
        // Changing that format here or in the presenter alone breaks the comparison.
        Assert.Equal(new ReconnectionRecordDto("127.0.0.9:7100", context.TicketId.ToString("D"), 0), fixture.Save.Value.ReconnectionRecord);
        ZqAnalyticsUserMessageDto ingame = Assert.Single(fixture.Telemetry.Unit.Messages).Message;
        Assert.Equal(("matchmacking", "ingame", "Solo"), (ingame.Category, ingame.Action, ingame.Extras!["type"]));
    }

    [Fact]
    public async Task A_match_without_an_address_writes_no_reconnection_record_and_is_hosted_in_the_app()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var fixture = new Fixture(host, ThornhollowSceneType.MainMenu);
        // The empty address is what sets this case apart. The match is still entered from the main
        // menu, but there is no server to return to, so no record may be written.
        var context = new ZqMatchmakingReadyToConnectContext(Guid.NewGuid(), string.Empty, _map, ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), 1, null);

        await fixture.Presenter.RunAsync(new Connection(ZqMatchmakingConnectionType.Offline), context);

        Assert.Null(fixture.Save.Value.ReconnectionRecord);
        var transition = Assert.IsType<GameplaySceneTransitionParameters>(Assert.Single(fixture.Scenes.Transitions).Parameters);
        Assert.Equal(string.Empty, transition.ConnectionAddress);
        Assert.Equal(ZqMatchmakingConnectionType.Offline, transition.ConnectionType);
    }

    [Fact]
    public async Task Matching_shows_the_match_loading_screen_for_one_of_five_players()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        var fixture = new Fixture(host, ThornhollowSceneType.MainMenu);

        // Only the start of matching is reported, without RunAsync, so the single telemetry
        // message must be "started" and not "ingame".
        await fixture.Presenter.HandleMatchingStartedAsync(new Connection(ZqMatchmakingConnectionType.Solo), CancellationToken.None);

        // The presenter reaches the recorder through MainSection, whose callback stores the
        // parameters. Single also rules out the screen being shown twice.
        var shown = Assert.IsType<MatchLoadingScreenParameters>(Assert.Single(fixture.Loading.Shown));
        Assert.Equal(5, shown.TotalPlayerCount);
        ZqAnalyticsUserMessageDto started = Assert.Single(fixture.Telemetry.Unit.Messages).Message;
        Assert.Equal(("matchmacking", "started", "Solo"), (started.Category, started.Action, started.Extras!["type"]));
    }

    private sealed class Fixture
    {
        /// <summary>
        /// The initializers of Loading and Telemetry run before this body, so both exist when they
        /// are passed to the presenter. Scenes and Save depend on the arguments and have to be
        /// assigned before it.
        /// </summary>
        public Fixture(HeadlessHost host, ThornhollowSceneType current)
        {
            Scenes = new ScriptedSceneManager(current);
            // A fresh file name for each fixture, so a reconnection record from another theory row
            // cannot be read back here.
            Save = new LocalSave(null, new PlayerPrefs(Path.Combine(host.DataPath, "mp-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
            Presenter = new MatchmakingMatchPresenter(Scenes, Save, Loading, new NoInvites(), Telemetry.Hub, localhostAsRemote: false);
        }

        public ScriptedSceneManager Scenes { get; }

        public LocalSave Save { get; }

        public RecordingLoading Loading { get; } = new();

        public TelemetryHub Telemetry { get; } = new();

        public MatchmakingMatchPresenter Presenter { get; }
    }

    private sealed class RecordingLoading : ILoadingScreenManager
    {
        public RecordingLoading()
        {
            // Built in the constructor because the callback uses Shown, which a property
            // initializer could not refer to. It returns the empty handler, so closing the screen
            // has nothing real to act on.
            MainSection = new MainSectionLoadingScreen(
                parameters =>
                {
                    Shown.Add(parameters);
                    return LoadingScreenHandler.Empty;
                },
                TestLoadingHints.Create());
        }

        public List<ILoadingScreenParameters> Shown { get; } = new();

        public MainSectionLoadingScreen? MainSection { get; }

        /// <summary>
        /// Null leaves only the main section to show a screen on, which is the one that records.
        /// </summary>
        public TutorialSectionLoadingScreen? TutorialSection => null;

        public void Initialize()
        {
        }

        public ILoadingScreenHandler ShowContinuation() => LoadingScreenHandler.Empty;
    }

    private sealed class NoInvites : IFriendsInvitePresenter
    {
        public void EnqueueFriendInvite(IZqUserRelationshipFriendInvite friendInvite)
        {
        }

        /// <summary>
        /// Nothing here completes the returned source, so code that awaited the answer to a lobby
        /// invite would not continue.
        /// </summary>
        public TaskCompletionSource<bool> EnqueueLobbyInvite(ILobbyInvite lobbyInvite) => new();
    }

    /// <summary>
    /// Reports the given type and has a readable lobby, so the presenter may look at the lobby
    /// without an exception.
    /// </summary>
    private sealed class Connection(ZqMatchmakingConnectionType type) : IZqMatchmakingConnection
    {
        public ZqMatchmakingConnectionType Type => type;

        public IZqMatchmakingReadOnlyLobby Lobby { get; } = new NoLobby();

        public void Dispose()
        {
        }
    }

    private sealed class NoLobby : IZqMatchmakingReadOnlyLobby
    {
        /// <summary>
        /// Holds null and is not set anywhere in this class, so a reader sees a lobby that has no
        /// state yet.
        /// </summary>
        public HollowOfThorns.Observable.IZqChangeableObject<IZqLobbyState?> State { get; } =
            new HollowOfThorns.Observable.ZqChangeableObject<IZqLobbyState?, IZqLobbyState?>(null);
    }
}
