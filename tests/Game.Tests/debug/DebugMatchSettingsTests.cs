/*
 * Tests where the debug map list takes its game mode from, and what happens to the chosen map when
 * that mode changes. The lobby is a chain of fakes: the connection leads to a lobby, its state and
 * then its configuration, and each link is an observable that a test sets by hand. A provider
 * merges that chain with the local save into one mode, and the meta page rebuilds its dropdown
 * from it. The provider must be initialized before its mode is read or the page is shown.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Debug;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Debug;

/// <summary>The META tab's map list follows the lobby's game mode while the player is in a lobby, the local save's otherwise.</summary>
[Collection(DebugCollection.Name)]
public sealed class DebugMatchSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DiScope _app;
    private readonly LocalSave _save;
    private readonly IUserContext _user;
    /// <summary>
    /// Null here means that the player is in no lobby. Setting it to the fake lobby joins one, and
    /// setting it back to null leaves it.
    /// </summary>
    private readonly ZqChangeableObject<IZqMatchmakingConnection?, IZqMatchmakingConnection?> _connection = new(null);
    private readonly ZqChangeableObject<IZqLobbyState?, IZqLobbyState?> _lobbyState = new(null);
    private readonly ZqChangeableObject<ZqLobbyConfigurationDto?, ZqLobbyConfigurationDto?> _lobbyConfig = new(null);
    private readonly IZqMatchmakingClient _matchmaking;
    private readonly IZqLobbyConnection _lobby;

    /// <summary>
    /// Each fake hands out the same observable on every read, so a later Set reaches whoever has
    /// subscribed through the fakes.
    /// </summary>
    public DebugMatchSettingsTests()
    {
        ZqMainThread.Initialize();
        var stats = new ZqChangeableObject<UserStatsClientIntegration?, UserStatsClientIntegration?>(null);
        (IUserStatsSection statsSection, _) = Fake<IUserStatsSection>.Create(null, ("Value", _ => stats));
        (_user, _) = Fake<IUserContext>.Create(
            null,
            ("IsDebugUser", _ => new ZqChangeableObject<bool, bool>(true)),
            ("Stats", _ => statsSection));
        var builder = new DiBuilder();
        builder.Bind<IUserContext>().FromInstance(_user);
        _app = builder.Build();
        // The preferences file lies under the headless host's data path, so a test's choices go to
        // that host's data and not to a player's own save.
        _save = new LocalSave(_app, new PlayerPrefs(Path.Combine(_host.DataPath, "debug-modes.prefs.json")), null);
        (_matchmaking, _) = Fake<IZqMatchmakingClient>.Create(null, ("ActiveConnection", _ => _connection));
        (IZqLobbyState state, _) = Fake<IZqLobbyState>.Create(null, ("Configuration", _ => _lobbyConfig));
        (IZqMatchmakingInteractableLobby lobby, _) = Fake<IZqMatchmakingInteractableLobby>.Create(null, ("State", _ => _lobbyState));
        (_lobby, _) = Fake<IZqLobbyConnection>.Create(null, ("Lobby", _ => lobby));
        // Filled in from the start, but the provider can reach it only through the connection,
        // which is still null.
        _lobbyState.Set(state);
    }

    public void Dispose()
    {
        _app.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_game_mode_is_the_lobbys_while_in_one_and_the_saves_otherwise()
    {
        _save.Change(static model => model.GameMode = ZqThornhollowGameModeKind.VudavIdoro);
        using var provider = new DebugMatchSettingsProvider(_matchmaking, _save);
        provider.Initialize();
        Assert.Equal(ZqThornhollowGameModeKind.VudavIdoro, provider.GameMode.Value);

        // The configuration is set before the connection, so the provider has to read the value
        // already there on joining and not just wait for the next change.
        _lobbyConfig.Set(Config(ZqThornhollowGameModeKind.Classic));
        _connection.Set(_lobby);
        Assert.Equal(ZqThornhollowGameModeKind.Classic, provider.GameMode.Value);

        // A configuration without a mode leaves the mode; a change of the local save does not override the lobby.
        _lobbyConfig.Set(new ZqLobbyConfigurationDto(null, null));
        _save.Change(static model => model.GameMode = ZqThornhollowGameModeKind.Turbo);
        Assert.Equal(ZqThornhollowGameModeKind.Classic, provider.GameMode.Value);
        _lobbyConfig.Set(Config(ZqThornhollowGameModeKind.Tutorial));
        Assert.Equal(ZqThornhollowGameModeKind.Tutorial, provider.GameMode.Value);

        // Leaving the lobby gives Turbo, the mode saved while the lobby was in charge, and not the
        // VudavIdoro that was saved when the provider started.
        _connection.Set(null);
        Assert.Equal(ZqThornhollowGameModeKind.Turbo, provider.GameMode.Value);

        // The lobby's configuration still says Tutorial, so a subscription left alive would change
        // the mode on this reconnect. The using disposes the provider a second time at the end,
        // which must do no harm.
        provider.Dispose();
        _connection.Set(_lobby);
        Assert.Equal(ZqThornhollowGameModeKind.Turbo, provider.GameMode.Value);
    }

    [Fact]
    public void A_lobby_switching_modes_rebuilds_the_map_list_and_clears_the_other_modes_override()
    {
        _save.Change(static model => model.GameMode = ZqThornhollowGameModeKind.Turbo);
        using var provider = new DebugMatchSettingsProvider(_matchmaking, _save);
        provider.Initialize();
        DebugMetaScreen page = Page();
        // The actions passed in do nothing, since only the user, the save and the match settings
        // matter here.
        page.Initialize(new DebugMetaServices(_user, _save, () => ZqDisposableAction.Empty, (_, _) => { }, () => Task.CompletedTask, () => Task.CompletedTask, MatchSettings: provider));
        page.SceneObject.SetActive(true);
        Assert.Equal("Turbo game-mode", page.GameModeName!.Value);
        // Entry 0 stands for no map, so the maps of the mode start at 1 and entry 2 is the second
        // Turbo map. Choosing it writes the override to the save.
        page.MapSelectionDropdown!.Value = 2;
        Assert.Equal(ZqThornhollowMap.SmallDarkIsland2, _save.Debug.Map);

        _lobbyConfig.Set(Config(ZqThornhollowGameModeKind.Classic));
        _connection.Set(_lobby);

        Assert.Equal("Classic game-mode", page.GameModeName.Value);
        Assert.Equal([DebugMetaScreenController.NoMapEntry, nameof(ZqThornhollowMap.BigDarkIsland), nameof(ZqThornhollowMap.BigWinterIsland)], page.MapSelectionDropdown.Options);
        // The Turbo choice at index 2 must not carry over to the new list, where the same index is
        // BigWinterIsland. The selection returns to 0 and the saved override is cleared.
        Assert.Equal(0, page.MapSelectionDropdown.Value);
        Assert.Null(_save.Debug.Map);

        // Only the newest list writes the save: a choice in it sets a map of the lobby's mode.
        page.MapSelectionDropdown.Value = 2;
        Assert.Equal(ZqThornhollowMap.BigWinterIsland, _save.Debug.Map);

        // No map list can be loaded for the Tutorial mode, so the name turns into a red error
        // text, and the BigWinterIsland override just chosen is cleared as well.
        _lobbyConfig.Set(Config(ZqThornhollowGameModeKind.Tutorial));
        Assert.Equal("FAILED to load gamemode maps", page.GameModeName.Value);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), page.GameModeName.Color);
        Assert.Null(_save.Debug.Map);

        // Hidden, the page no longer follows the lobby.
        page.SceneObject.SetActive(false);
        _lobbyConfig.Set(Config(ZqThornhollowGameModeKind.VudavIdoro));
        Assert.Equal("FAILED to load gamemode maps", page.GameModeName.Value);
        page.Cleanup();
    }

    /// <summary>
    /// Only the mode matters to the assertions; the two numbers merely complete the settings.
    /// </summary>
    private static ZqLobbyConfigurationDto Config(ZqThornhollowGameModeKind mode) => new(new ZqThornhollowGameModeSettingsDto(mode, 1, 4), null);

    private static DebugMetaScreen Page()
    {
        var root = new SceneObject("Meta");
        // The root stays inactive while the component is added and its fields are filled, so the
        // page is not shown half wired. The test activates it after Initialize.
        root.SetActive(false);
        DebugMetaScreen page = root.AddComponent<DebugMetaScreen>();
        // Only the two controls these tests read are created; the page's other fields keep their
        // defaults.
        page.GameModeName = new SceneObject("Mode").AddComponent<Text>();
        page.MapSelectionDropdown = new SceneObject("Maps").AddComponent<Dropdown>();
        return page;
    }
}
