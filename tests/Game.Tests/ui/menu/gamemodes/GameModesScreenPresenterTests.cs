/*
 * Checks the presenter behind the game-mode button: when choosing a mode is blocked, what a click
 * opens or says instead, and where the chosen mode is kept. Each test puts a screen and a
 * matchmaking connection in place through PresenterFixture, then reads the presenter's observable
 * values or what the fakes recorded. For a lobby, the click hands out parameters holding two
 * callbacks, one to read and one to change the mode, and the tests call these directly in place of
 * the selection screen. No frames are stepped, so the presenter has to react within the call that
 * changes its inputs.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

public sealed class GameModesScreenPresenterTests
{
    /// <summary>
    /// The reasons are flags and can add up: a member away from the lobby screen gets NotInLobby
    /// and NotLeader together. NotInLobby means that a lobby exists but another screen is showing,
    /// so without a connection nothing blocks. Leadership and status count in the "lobby" rows
    /// only; Connect drops them for "solo", which is why Matching blocks nothing there.
    /// </summary>
    [Theory]
    [InlineData("none", true, false, ZqLobbyStatus.WaitingReady, BlockGameModeSelectionReason.None)]
    [InlineData("lobby", true, false, ZqLobbyStatus.WaitingReady, BlockGameModeSelectionReason.NotInLobby)]
    [InlineData("lobby", true, true, ZqLobbyStatus.WaitingReady, BlockGameModeSelectionReason.None)]
    [InlineData("lobby", false, false, ZqLobbyStatus.WaitingReady, BlockGameModeSelectionReason.NotInLobby | BlockGameModeSelectionReason.NotLeader)]
    [InlineData("lobby", false, true, ZqLobbyStatus.WaitingReady, BlockGameModeSelectionReason.NotLeader)]
    [InlineData("lobby", true, true, ZqLobbyStatus.Matching, BlockGameModeSelectionReason.ConnectionToMatch)]
    [InlineData("solo", true, false, ZqLobbyStatus.Matching, BlockGameModeSelectionReason.None)]
    public void Block_reasons_follow_the_lobby_the_leadership_the_status_and_the_current_screen(
        string connection, bool leader, bool onLobbyScreen, ZqLobbyStatus status, BlockGameModeSelectionReason expected)
    {
        using var fixture = new PresenterFixture();
        if (onLobbyScreen)
        {
            fixture.Navigation.Show<LobbyScreen>();
        }
        else
        {
            fixture.Navigation.Show<MainMenuScreen>();
        }

        fixture.Connect(connection, leader, status);

        Assert.Equal(expected, fixture.Presenter.AvailabilityState.BlockReason.Value);
    }

    /// <summary>
    /// The last two columns are the screen requested and the other response, empty when there is
    /// none. A member who is elsewhere is taken to the lobby, and one already there gets a toast. A
    /// leader whose lobby is matching gets neither a screen nor a message.
    /// </summary>
    [Theory]
    [InlineData("none", true, "GameModesScreen:solo", "")]
    [InlineData("lobby-leader", true, "GameModesScreen:lobby", "")]
    [InlineData("lobby-member", false, "", "lobby")]
    [InlineData("lobby-member", true, "", "toast")]
    [InlineData("lobby-matching", true, "", "")]
    public void The_game_mode_button_opens_the_right_flavour_or_says_why_not(string situation, bool onLobbyScreen, string screens, string other)
    {
        using var fixture = new PresenterFixture();
        if (onLobbyScreen)
        {
            fixture.Navigation.Show<LobbyScreen>();
        }
        else
        {
            fixture.Navigation.Show<MainMenuScreen>();
        }

        // "none" has no case, so the presenter is left without a connection and the click should
        // open the solo flavour.
        switch (situation)
        {
            case "lobby-leader":
                fixture.Connect("lobby", leader: true, ZqLobbyStatus.WaitingReady);
                break;
            case "lobby-member":
                fixture.Connect("lobby", leader: false, ZqLobbyStatus.WaitingReady);
                break;
            case "lobby-matching":
                fixture.Connect("lobby", leader: true, ZqLobbyStatus.Matching);
                break;
        }

        fixture.Presenter.OnGameModeButtonClick();

        // Each request becomes one string, such as "GameModesScreen:lobby", so a missing, extra or
        // wrong request fails the same comparison. Screens put up with Show above are not among
        // the requests.
        var opened = new List<string>();
        foreach ((Type screen, object? parameters) in fixture.Navigation.Requests)
        {
            opened.Add(screen.Name + ":" + (parameters is LobbyGameModesScreenParameters ? "lobby" : "solo"));
        }

        Assert.Equal(screens, string.Join(",", opened));
        // Folds the two other responses into one word, looking for the lobby call first and for a
        // toast only if there was none.
        string said = fixture.Friends.Calls.Contains("ShowLobby") ? "lobby" : fixture.Toasts.Shown.Count > 0 ? "toast" : string.Empty;
        Assert.Equal(other, said);
        if (said == "toast")
        {
            Assert.Equal(("CantChangeGameModeNotLeader", 2f), fixture.Toasts.Shown[0]);
        }
    }

    /// <summary>
    /// Follows one presenter through both sources of the current mode, then sends a change through
    /// the callback that the lobby screen would use.
    /// </summary>
    [Fact]
    public void The_mode_follows_the_save_without_a_lobby_and_the_lobby_with_one_and_a_lobby_change_is_sent()
    {
        using var fixture = new PresenterFixture();
        fixture.Save.Change(model => model.GameMode = ZqThornhollowGameModeKind.VudavIdoro);
        Assert.Equal(ZqThornhollowGameModeKind.VudavIdoro, fixture.Presenter.CurrentMode.Value);

        fixture.Navigation.Show<LobbyScreen>();
        MenuConnection lobby = fixture.Connect("lobby", leader: true, ZqLobbyStatus.WaitingReady);
        // The save still holds VudavIdoro, so Classic can only come from the state of the lobby
        // just connected: the lobby wins while there is one.
        Assert.Equal(ZqThornhollowGameModeKind.Classic, fixture.Presenter.CurrentMode.Value);

        fixture.Presenter.OnGameModeButtonClick();
        // The click's request is the first entry because the earlier Show call was not recorded as
        // one.
        var parameters = Assert.IsType<LobbyGameModesScreenParameters>(fixture.Navigation.Requests[0].Parameters);
        Assert.Equal(ZqThornhollowGameModeKind.Classic, parameters.GetCurrentGameMode());
        parameters.ChangeGameMode(ZqThornhollowGameModeKind.Turbo);
        Assert.Equal([ZqThornhollowGameModeKind.Turbo], lobby.ModeChanges);
    }

    /// <summary>
    /// The save may change only after the lobby has accepted the mode. "Refused" reaches the
    /// connection but leaves the save at Turbo; "already matching" is stopped before anything is
    /// sent; "taken" does both.
    /// </summary>
    [Theory]
    [InlineData("taken", true, ZqThornhollowGameModeKind.VudavIdoro)]
    [InlineData("refused by the service", true, ZqThornhollowGameModeKind.Turbo)]
    [InlineData("lobby already matching", false, ZqThornhollowGameModeKind.Turbo)]
    public void A_mode_the_leader_chooses_for_his_lobby_is_kept_in_the_local_save_once_the_lobby_took_it(
        string situation, bool sent, ZqThornhollowGameModeKind saved)
    {
        using var fixture = new PresenterFixture();
        fixture.Save.Change(model => model.GameMode = ZqThornhollowGameModeKind.Turbo);
        fixture.Navigation.Show<LobbyScreen>();
        MenuConnection lobby = fixture.Connect("lobby", leader: true, ZqLobbyStatus.WaitingReady);
        fixture.Presenter.OnGameModeButtonClick();
        var parameters = Assert.IsType<LobbyGameModesScreenParameters>(fixture.Navigation.Requests[0].Parameters);
        // The trouble starts after the click on purpose: a lobby already matching would not have
        // opened the screen, and there would be no parameters to call. "taken" needs no setup and
        // has no case.
        switch (situation)
        {
            case "refused by the service":
                // The connection still lists the attempted mode in ModeChanges, which is why this
                // row expects it as sent although it fails.
                lobby.ModeChangeFailure = new InvalidOperationException("refused");
                break;
            case "lobby already matching":
                ((MenuLobbyState)lobby.State.Value!).StatusValue.Set(ZqLobbyStatus.Matching);
                break;
        }

        parameters.ChangeGameMode(ZqThornhollowGameModeKind.VudavIdoro);

        Assert.Equal(sent ? [ZqThornhollowGameModeKind.VudavIdoro] : Array.Empty<ZqThornhollowGameModeKind>(), lobby.ModeChanges);
        Assert.Equal(saved, fixture.Save.Value.GameMode);
        // A second save opened on the same file shows that the value reached the disk and not just
        // the first save's memory.
        Assert.Equal(saved, new LocalSave(null, new PlayerPrefs(fixture.SavePath), null).Value.GameMode);
    }

    /// <summary>
    /// The connection object stays the same here and only the status inside its state changes, so
    /// the presenter must watch the status itself and not just the connection.
    /// </summary>
    [Fact]
    public void A_lobby_status_change_alone_refreshes_the_block_reason()
    {
        using var fixture = new PresenterFixture();
        fixture.Navigation.Show<LobbyScreen>();
        MenuConnection lobby = fixture.Connect("lobby", leader: true, ZqLobbyStatus.WaitingReady);
        // Subscribing delivers the current value at once, so the list starts with None before any
        // change; two status changes then make three entries.
        var seen = new List<BlockGameModeSelectionReason>();
        using IDisposable watching = fixture.Presenter.AvailabilityState.BlockReason.Subscribe(seen.Add);

        ((MenuLobbyState)lobby.State.Value!).StatusValue.Set(ZqLobbyStatus.Matching);
        Assert.True(fixture.Presenter.AvailabilityState.HasBlockReason(BlockGameModeSelectionReason.ConnectionToMatch));
        ((MenuLobbyState)lobby.State.Value!).StatusValue.Set(ZqLobbyStatus.WaitingReady);

        Assert.True(fixture.Presenter.AvailabilityState.HasNoBlockReasons());
        // Comparing the whole sequence also catches a repeated or passing extra value, which a
        // check of the final state would miss.
        Assert.Equal(
            [BlockGameModeSelectionReason.None, BlockGameModeSelectionReason.ConnectionToMatch, BlockGameModeSelectionReason.None],
            seen);
    }

    /// <summary>The presenter over a fake matchmaking, a recording navigation and a local save in a temporary folder.</summary>
    private sealed class PresenterFixture : IDisposable
    {
        private readonly TempFolder _folder = new();
        private readonly KitScene _scene = new();

        public PresenterFixture()
        {
            // Kept as a property so a test can open another save on the same file.
            SavePath = _folder.Combine("prefs.json");
            Save = new LocalSave(null, new PlayerPrefs(SavePath), null);
            (IFriendPresenter friends, Fake<IFriendPresenter> control) = Fake<IFriendPresenter>.Make();
            // The control side is kept because it records the calls made on the friend presenter,
            // such as ShowLobby.
            Friends = control;
            Presenter = new GameModesScreenPresenter(Matchmaking, Navigation, Save, friends, Toasts);
            Presenter.Initialize();
        }

        public MenuMatchmaking Matchmaking { get; } = new();

        public MenuNavigation Navigation { get; } = new();

        public LocalSave Save { get; }

        public string SavePath { get; }

        public Fake<IFriendPresenter> Friends { get; }

        public RecordingToasts Toasts { get; } = new();

        public GameModesScreenPresenter Presenter { get; }

        /// <summary>
        /// Builds a connection and makes it current, which the presenter hears about at once. Any
        /// kind other than "lobby" or "solo" sets nothing and returns null despite the non-null
        /// return type, so use the result only after asking for one of those two.
        /// </summary>
        public MenuConnection Connect(string kind, bool leader, ZqLobbyStatus status)
        {
            MenuConnection connection = kind switch
            {
                "lobby" => new MenuConnection(ZqMatchmakingConnectionType.Lobby, new MenuLobbyState(new MenuLobbyPlayer { IsLeader = leader }, status)),
                "solo" => new MenuConnection(ZqMatchmakingConnectionType.Solo),
                _ => null!,
            };
            if (connection != null)
            {
                Matchmaking.Connection.Set(connection);
            }

            return connection!;
        }

        public void Dispose()
        {
            Presenter.Dispose();
            _folder.Dispose();
            _scene.Dispose();
        }
    }
}
