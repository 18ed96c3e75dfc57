/*
 * Tests how the main menu's matchmaking controller dresses the play button and how it starts a
 * search. A MenuFixture supplies the menu with fake matchmaking, whose Connection value the tests
 * set before opening the menu and sometimes change afterwards. RecordingLooks fits the button with
 * a style setter and a caption, then reads the style and the end of the caption's key, so the
 * tests compare looks without any shipped text. The last test runs a search over an existing
 * connection and checks the log, the disposal and the new start.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Game.Tests.App.Services;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// Test classes in one xUnit collection don't run in parallel with each other, which matters for
/// state shared by the whole process.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MainMenuMatchmakingControllerTests
{
    /// <summary>
    /// A lobby connection that has no state yet looks the same as no lobby. Away from the lobby
    /// screen the button leads back to it and stays pressable even during matching. On the lobby
    /// screen WaitingApprove shows the Ready look although the player's flag is false, and both
    /// WaitingApprove and InGame block the button.
    /// </summary>
    [Theory]
    [InlineData("none", false, ZqLobbyStatus.WaitingReady, false, QoRButtonStyle.Gold, "NotReadySolo", true)]
    [InlineData("solo", false, ZqLobbyStatus.WaitingReady, false, QoRButtonStyle.Gold, "NotReadySolo", true)]
    [InlineData("offline", false, ZqLobbyStatus.WaitingReady, false, QoRButtonStyle.Gold, "NotReadySolo", true)]
    [InlineData("lobby-no-state", true, ZqLobbyStatus.WaitingReady, false, QoRButtonStyle.Gold, "NotReadySolo", true)]
    [InlineData("lobby", false, ZqLobbyStatus.Matching, false, QoRButtonStyle.Gold, "GoToLobby", true)]
    [InlineData("lobby", true, ZqLobbyStatus.WaitingReady, true, QoRButtonStyle.Red, "Ready", true)]
    [InlineData("lobby", true, ZqLobbyStatus.WaitingReady, false, QoRButtonStyle.Gold, "NotReadyLobby", true)]
    [InlineData("lobby", true, ZqLobbyStatus.WaitingApprove, false, QoRButtonStyle.Red, "Ready", false)]
    [InlineData("lobby", true, ZqLobbyStatus.InGame, true, QoRButtonStyle.Red, "Ready", false)]
    public void The_play_button_look_follows_the_connection_the_lobby_status_and_the_current_screen(
        string connection, bool onLobbyScreen, ZqLobbyStatus status, bool ready, QoRButtonStyle style, string postfix, bool interactable)
    {
        using var menu = new MenuFixture();
        // Must come before Open, because it attaches the style setter and the caption that the
        // first render writes to.
        var looks = new RecordingLooks(menu);
        if (onLobbyScreen)
        {
            menu.Navigation.Show<LobbyScreen>();
        }
        else
        {
            menu.Navigation.Show<MainMenuScreen>();
        }

        menu.Matchmaking.Connection.Set(connection switch
        {
            "solo" => new MenuConnection(ZqMatchmakingConnectionType.Solo),
            "offline" => new MenuConnection(ZqMatchmakingConnectionType.Offline),
            "lobby" => new MenuConnection(ZqMatchmakingConnectionType.Lobby, new MenuLobbyState(new MenuLobbyPlayer { IsReady = ready }, status)),
            "lobby-no-state" => new MenuConnection(ZqMatchmakingConnectionType.Lobby),
            _ => null,
        });
        // Opens the menu only after screen and connection are in place, so the asserts look at the
        // very first render.
        menu.Open();

        Assert.Equal((style, postfix), looks.Last);
        Assert.Equal(interactable, menu.View.PlayButton!.Interactable.Value);
    }

    [Fact]
    public void A_lobby_back_at_gathering_players_makes_Play_pressable_again_and_a_late_state_renders()
    {
        using var menu = new MenuFixture();
        var looks = new RecordingLooks(menu);
        menu.Navigation.Show<LobbyScreen>();
        // The connection starts without a state, so the first look is the solo one. The state set
        // later must be picked up from the same connection object.
        var lobby = new MenuConnection(ZqMatchmakingConnectionType.Lobby);
        menu.Matchmaking.Connection.Set(lobby);
        menu.Open();
        Assert.Equal((QoRButtonStyle.Gold, "NotReadySolo"), looks.Last);

        var state = new MenuLobbyState(new MenuLobbyPlayer { IsReady = true }, ZqLobbyStatus.Matching);
        lobby.StateValue.Set(state);
        Assert.False(menu.View.PlayButton!.Interactable.Value);

        // Only the status changes here, on a state already attached, so the controller has to
        // listen to the status inside the late state as well.
        state.StatusValue.Set(ZqLobbyStatus.WaitingReady);
        Assert.True(menu.View.PlayButton.Interactable.Value);
        Assert.Equal((QoRButtonStyle.Red, "Ready"), looks.Last);
    }

    [Fact]
    public void A_search_over_an_existing_connection_logs_it_with_its_type_and_status_drops_it_and_still_starts()
    {
        using var menu = new MenuFixture();
        var old = new MenuConnection(ZqMatchmakingConnectionType.Lobby, new MenuLobbyState(new MenuLobbyPlayer(), ZqLobbyStatus.Matching));
        menu.Matchmaking.Connection.Set(old);
        menu.Open();
        var logger = new RecordingLogger();
        menu.View.MatchmakingController!.Logger = logger;

        menu.Step(menu.View.MatchmakingController!.StartMatchmakingSearchInBackgroundAsync(ZqMatchmakingTeamKind.Catcher, CancellationToken.None));

        // The old connection must be disposed, and exactly one new start made, with the saved game
        // mode and the requested team.
        Assert.True(old.Disposed);
        Assert.Equal([("offline", menu.Save.Value.GameMode, ZqMatchmakingTeamKind.Catcher)], menu.Matchmaking.Starts);
        (string message, IReadOnlyDictionary<string, object?>? fields) = Assert.Single(logger.Entries);
        Assert.Equal("Already have active connection. Disconnecting", message);
        Assert.Equal(ZqMatchmakingConnectionType.Lobby, fields!["type"]);
        // The status is logged as text while the type is logged as the enum value, so the two
        // asserts compare different kinds.
        Assert.Equal("Matching", fields["status"]);
    }

    /// <summary>Records the play button's looks through a style setter and the caption postfix.</summary>
    private sealed class RecordingLooks
    {
        private readonly LobbyPlayButtonBehaviour _looks;

        public RecordingLooks(MenuFixture menu)
        {
            _looks = menu.View.MatchmakingController!.PlayButtonLobbyBehaviour!;
            _looks.StyleSetter = _looks.SceneObject.AddComponent<ButtonStyleSetterComponent>();
            // No loader is needed, as only the Style value is read back and not the pictures
            // behind it.
            _looks.StyleSetter.ResourceLoader = null;
            var caption = Platform.Ui.RectTransform.Create("Caption");
            caption.SceneObject.AddComponent<Platform.Ui.Text>();
            caption.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
            menu.View.PlayButton!.TextComponent = caption.SceneObject.AddComponent<HollowOfThorns.Ui.Kit.ZqTextComponent>();
        }

        /// <summary>
        /// Nothing is stored: each read takes the button's style and caption key as they are at
        /// that moment.
        /// </summary>
        public (QoRButtonStyle Style, string Postfix) Last => (_looks.StyleSetter!.Style, Postfix());

        /// <summary>
        /// Cuts the key after its last dot, so a key such as A.B.Ready gives Ready. A key without a
        /// dot comes back whole, and a missing one as an empty string.
        /// </summary>
        private string Postfix()
        {
            string key = _looks.Button!.TextComponent!.LocalizationKey ?? string.Empty;
            int dot = key.LastIndexOf('.');
            return dot < 0 ? key : key[(dot + 1)..];
        }
    }
}
