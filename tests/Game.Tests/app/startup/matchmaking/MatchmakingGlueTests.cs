/*
 * Checks the code that joins the app to matchmaking: region choice by ping, the character sent for
 * each side, the automatic solo start, team conversions and the default options. The region tests
 * build a provider through Geo, feed it lists from Servers and wait on LastUpdate before they read
 * its cached answers. The character tests drive a selection provider from a LocalSave and the
 * fixture's user data. The solo-start tests call StartSoloAutoAsync against FakeMatchmaking, with
 * Friends and Preset supplying the two conditions, then compare the recorded calls and telemetry
 * messages.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.App.User.Upgrades;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.App.Startup.Matchmaking;

public sealed class MatchmakingGlueTests
{
    /// <summary>
    /// Bounds the waits on LastUpdate, so an update that never finishes ends the test with a
    /// TimeoutException instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan _deadline = Hang.Limit;

    [Fact]
    public async Task Before_any_server_list_the_best_region_is_ru_and_none_is_available()
    {
        // No pings are scripted, because neither the untouched provider nor the empty list applied
        // below has a server to measure. The best region stays "ru" in both cases.
        var (provider, _) = Geo(new ScriptedPings());

        Assert.Equal("ru", await provider.GetBestAsync(CancellationToken.None));
        Assert.Empty(await provider.GetAvailableAsync(CancellationToken.None));
        await provider.ApplyAsync(Array.Empty<ZqMatchmakingGeoServerInfo>());
        Assert.Equal("ru", await provider.GetBestAsync(CancellationToken.None));
    }

    [Fact]
    public async Task Regions_within_the_preset_maximum_are_available_fastest_first_and_an_unparsable_address_is_skipped()
    {
        // The "newcomer" preset allows 180 ms.
        var pings = new ScriptedPings { ["eu"] = 180, ["us"] = 40, ["as"] = null, ["sa"] = 181 };
        var (provider, telemetry) = Geo(pings);

        await provider.ApplyAsync(Servers("eu", "us", "as", "sa", "bad:not-an-address"));
        // Awaiting ApplyAsync is not taken as proof that the pings are in. LastUpdate is the task
        // to wait for, and reading the best region before it ends could still give the earlier
        // answer.
        await provider.LastUpdate.WaitAsync(_deadline);

        Assert.Equal("us", await provider.GetBestAsync(CancellationToken.None));
        // The limit is inclusive: us at 40 and eu at 180 pass, sa at 181 is one over, and as gave
        // no answer. The order is by ping and not by the order of the list, which had eu first.
        Assert.Equal(["us", "eu"], await provider.GetAvailableAsync(CancellationToken.None));
        // Measured holds the regions in list order. "bad" is missing because it is dropped before
        // the ping checker is called, not because its ping failed.
        Assert.Equal(["eu", "us", "as", "sa"], pings.Measured);
        // Other messages may have been recorded too, so the test filters by addition. Single also
        // fails if one update reports its selection twice.
        ZqAnalyticsUserMessageDto selection = telemetry.Unit.Messages.Select(m => m.Message).Single(m => m.Addition == "selection");
        Assert.Equal(("matchmaking", "geo", "ping"), (selection.Category, selection.Object, selection.Action));
        Assert.Equal("180", selection.Extras!["maxping"]);
        // The reported list keeps the unparsable region, unlike the measured one. It is joined
        // with underscores, while "selected" below is joined with commas.
        Assert.Equal("eu_us_as_sa_bad", selection.Extras["list"]);
        Assert.Equal("40", selection.Extras["us"]);
        Assert.Equal("unknown", selection.Extras["as"]);
        Assert.Equal("us,eu", selection.Extras["selected"]);
        Assert.Equal("us", selection.Extras["best"]);
    }

    [Fact]
    public async Task A_later_list_without_answers_empties_the_available_regions_and_a_failed_update_keeps_the_cache()
    {
        var pings = new ScriptedPings { ["eu"] = 50 };
        var (provider, _) = Geo(pings);
        await provider.ApplyAsync(Servers("eu"));
        await provider.LastUpdate.WaitAsync(_deadline);

        // Both regions now go unanswered, so the earlier 50 ms result for eu must not survive.
        // With nothing available the best region is still the first ranked one: the two tie, the
        // sort is stable, and "us" leads the list.
        pings["eu"] = null;
        pings["us"] = null;
        await provider.ApplyAsync(Servers("us", "eu"));
        await provider.LastUpdate.WaitAsync(_deadline);
        Assert.Empty(await provider.GetAvailableAsync(CancellationToken.None));
        Assert.Equal("us", await provider.GetBestAsync(CancellationToken.None));

        // Refills the cache with a usable answer, so that the failure that follows has something
        // to preserve. Without this step the list would already be empty and the last assertions
        // could not tell kept from cleared.
        pings["eu"] = 10;
        await provider.ApplyAsync(Servers("eu"));
        await provider.LastUpdate.WaitAsync(_deadline);
        // From here the checker throws. The wait on LastUpdate must still end normally, so the
        // provider has to absorb the exception and leave both cached answers as they were.
        pings.Fails = true;
        await provider.ApplyAsync(Servers("eu"));
        await provider.LastUpdate.WaitAsync(_deadline);
        Assert.Equal(["eu"], await provider.GetAvailableAsync(CancellationToken.None));
        Assert.Equal("eu", await provider.GetBestAsync(CancellationToken.None));
    }

    [Fact]
    public void Each_side_brings_its_selected_character_at_its_level_and_follows_the_local_save()
    {
        using var fixture = new UpgradesFixture();
        // The GUID in the file name gives the test its own preferences file, so no earlier
        // selection can leak into it.
        var save = new LocalSave(null, new PlayerPrefs(System.IO.Path.Combine(fixture.Host.DataPath, "mm-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
        save.Change(model =>
        {
            model.SelectedEscapeeCharacterIndex = UpgradesFixture.Escapee;
            model.SelectedCatcherCharacterIndex = UpgradesFixture.Catcher;
        });
        var provider = new MatchmakingCharacterSelectionProvider(save, fixture.Context, () => CatalogueFixture.Entities);
        // The expected level is read from the same upgrade state the provider works over, with a
        // floor of 1, so a stored level of 0 would still be expected as 1.
        int escapeeLevel = Math.Max(1, fixture.Interaction(UpgradesFixture.Escapee).Leveling.Value.CurrentLevel);

        Assert.Equal((UpgradesFixture.Escapee, escapeeLevel), (provider.Escapee.Value.CharacterIndex, provider.Escapee.Value.CharacterLevel));
        Assert.Equal(UpgradesFixture.Catcher, provider.Catcher.Value.CharacterIndex);
        // 5 is neither of the two sides. GetInfo must refuse it by parameter name instead of
        // falling back to one of them.
        Assert.Equal("team", Assert.Throws<ArgumentOutOfRangeException>(() => provider.GetInfo(save.Value, (ZqMatchmakingTeamKind)5)).ParamName);
    }

    [Fact]
    public void A_hand_edited_save_never_sends_a_character_the_user_does_not_own_and_a_bought_one_is_sent_at_once()
    {
        using var fixture = new UpgradesFixture();
        var save = new LocalSave(null, new PlayerPrefs(System.IO.Path.Combine(fixture.Host.DataPath, "mm-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
        // The provider is created once, before any selection is written. The assertions below
        // therefore also prove that its values follow later changes to the save.
        var provider = new MatchmakingCharacterSelectionProvider(save, fixture.Context, () => CatalogueFixture.Entities);
        int sup = CharacterTypeHelper.ToIndex(EscapeeType.Sup);
        int echo = CharacterTypeHelper.ToIndex(CatcherType.Echo);

        // Unowned, unknown, and the other side's characters: each side falls back to its default at level 1 or more.
        foreach ((int escapee, int catcher) in new[] { (sup, echo), (199, 99), (UpgradesFixture.Catcher, UpgradesFixture.Escapee) })
        {
            // Both selections change in a single call, so each pass starts from a complete pair.
            // The third pair swaps the sides: the ids are known characters, but each belongs to
            // the other team.
            save.Change(model =>
            {
                model.SelectedEscapeeCharacterIndex = escapee;
                model.SelectedCatcherCharacterIndex = catcher;
            });
            Assert.Equal((UpgradesFixture.Escapee, UpgradesFixture.Catcher), (provider.Escapee.Value.CharacterIndex, provider.Catcher.Value.CharacterIndex));
            Assert.True(provider.Escapee.Value.CharacterLevel >= 1);
        }

        // Owning the character is enough: the save is not written again.
        save.Change(model => model.SelectedEscapeeCharacterIndex = sup);
        UserDataClientIntegration user = fixture.Api.User.Value;
        // Builds a new set from the owned entities plus the one for sup, and SetUser then hands
        // the changed user to the fake API. The ordinal comparer keeps entity ids case-sensitive.
        user.Progress!.Entities = new HashSet<string>(user.Progress.Entities!, StringComparer.Ordinal) { CatalogueFixture.Entities.FindCharacter(sup)!.EntityId };
        fixture.Api.SetUser(user);
        // The save already named sup before the purchase, so only the ownership change can have
        // moved the value from the default character to this one. A newly owned character starts
        // at level 1.
        Assert.Equal(sup, provider.Escapee.Value.CharacterIndex);
        Assert.Equal(1, provider.Escapee.Value.CharacterLevel);
    }

    /// <summary>
    /// The first three rows cover the choice: only unlocked and enabled together give a "solo"
    /// call, and either one missing gives "offline". In the last row the online search is made but
    /// an offline connection comes back, so the call is still "solo" while telemetry reports
    /// "unexpected".
    /// </summary>
    [Theory]
    [InlineData(true, true, ZqMatchmakingConnectionType.Solo, "solo", "success")]
    [InlineData(true, false, ZqMatchmakingConnectionType.Offline, "offline", "success")]
    [InlineData(false, true, ZqMatchmakingConnectionType.Offline, "offline", "success")]
    [InlineData(true, true, ZqMatchmakingConnectionType.Offline, "solo", "unexpected")]
    public async Task A_solo_start_searches_online_only_when_multiplayer_is_unlocked_and_matchmaking_enabled(
        bool unlocked, bool enabled, ZqMatchmakingConnectionType resulting, string expectedCall, string addition)
    {
        var matchmaking = new FakeMatchmaking(resulting);
        var telemetry = new TelemetryHub();

        // StartSoloAutoAsync is not a member of the fake. It is an extension over the matchmaking
        // interface, so what it decides shows up in the fake's recorded calls.
        await matchmaking.StartSoloAutoAsync(
            new Friends(unlocked), new Preset(enabled), ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Catcher, CancellationToken.None, telemetry.Hub.ActionTracker);

        Assert.Equal([(expectedCall, ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Catcher)], matchmaking.Calls);
        ZqAnalyticsUserMessageDto created = Assert.Single(telemetry.Unit.Messages).Message;
        Assert.Equal(("matchmaking", "connection", "created", addition), (created.Category, created.Object, created.Action, created.Addition));
    }

    /// <summary>
    /// The play road and the play-again road start their search without a tracker of their own: the start then goes to
    /// the telemetry hub the app publishes.
    /// </summary>
    [Fact]
    public async Task A_solo_start_without_a_tracker_is_tracked_on_the_published_hub()
    {
        using var host = new HeadlessHost();
        // The hub is not passed to the start below. Its unit can receive the message only if the
        // start finds this hub by itself, so the unit has to be added first.
        var hub = new ZqTelemetryIntegration();
        var unit = new TelemetryHub.RecordingUnit();
        hub.AddUnit(unit);

        await new FakeMatchmaking(ZqMatchmakingConnectionType.Offline).StartSoloAutoAsync(
            new Friends(false), new Preset(true), ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Escapee, CancellationToken.None);

        ZqAnalyticsUserMessageDto created = Assert.Single(unit.Messages).Message;
        Assert.Equal(("matchmaking", "connection", "created", "success"), (created.Category, created.Object, created.Action, created.Addition));
    }

    [Fact]
    public async Task The_preset_is_asked_only_when_multiplayer_is_unlocked_and_search_errors_reach_the_caller()
    {
        // The preset would allow matchmaking, so the result alone could not show whether it was
        // asked. The Asked counter does: with multiplayer locked it must stay at 0.
        var preset = new Preset(true);
        await new FakeMatchmaking(ZqMatchmakingConnectionType.Offline).StartSoloAutoAsync(
            new Friends(false), preset, ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Escapee, CancellationToken.None);
        Assert.Equal(0, preset.Asked);

        // The online search returns a faulted task. The start must let that exception through and
        // not turn it into an offline match.
        var failing = new FakeMatchmaking(ZqMatchmakingConnectionType.Solo) { Failure = new InvalidOperationException("refused") };
        await Assert.ThrowsAsync<InvalidOperationException>(() => failing.StartSoloAutoAsync(
            new Friends(true), new Preset(true), ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Escapee, CancellationToken.None));
    }

    [Fact]
    public void Team_conversions_map_the_two_sides_and_reject_others()
    {
        Assert.Equal(TeamKind.Escapee, ZqMatchmakingTeamKind.Escapee.ToTeam());
        Assert.Equal(TeamKind.Catcher, ZqMatchmakingTeamKind.Catcher.ToTeam());
        // The mapping is not symmetrical. A missing matchmaking team becomes Any, while Any and
        // None both become null, so None sent there and back would return as Any.
        Assert.Equal(TeamKind.Any, ((ZqMatchmakingTeamKind?)null).ToTeam());
        Assert.Equal(ZqMatchmakingTeamKind.Catcher, TeamKind.Catcher.ToMatchmaking());
        Assert.Null(TeamKind.Any.ToMatchmaking());
        Assert.Null(TeamKind.None.ToMatchmaking());
        Assert.Equal(CharacterType.Escapee, ZqMatchmakingTeamKind.Escapee.ToCharacterType());
        Assert.Equal(CharacterType.Catcher, ZqMatchmakingTeamKind.Catcher.ToCharacterType());
        // 7 is not a defined side. Both conversions must throw and name "team", so an unknown
        // value cannot pass as one of the two sides.
        Assert.Equal("team", Assert.Throws<ArgumentOutOfRangeException>(() => ((ZqMatchmakingTeamKind)7).ToTeam()).ParamName);
        Assert.Equal("team", Assert.Throws<ArgumentOutOfRangeException>(() => ((ZqMatchmakingTeamKind)7).ToCharacterType()).ParamName);
    }

    [Fact]
    public void The_options_use_the_prod_tea_scope_a_three_second_offline_match_and_the_client_defaults()
    {
        // The expected values are written as literals, not read from the module, so changing a
        // default there fails here until both are changed together.
        ZqMatchmakingIntegrationOptions options = MatchmakingEngineModule.CreateDefaultOptions();

        Assert.Equal("prod-tea", options.Scope);
        Assert.Equal("mmlobby", options.ServiceName);
        Assert.Equal(TimeSpan.FromSeconds(15), options.ApproveTimeout);
        Assert.Equal(TimeSpan.FromSeconds(15), options.MinInviteDelay);
        Assert.True(options.AutoRestoreLobbyOnInit);
        Assert.Equal((TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(1)), (options.Offline.DefaultMatchingDuration, options.Offline.Offset));
        Assert.Equal("dev", ThornhollowDiscovery.GetMnemonicStack(ThornhollowDiscoveryStacks.Dev));
    }

    /// <summary>
    /// Builds the provider over a fake user on the "newcomer" preset, which sets the ping limit.
    /// The telemetry hub is returned as well, because its unit is where the tests read the
    /// selection message.
    /// </summary>
    private static (MatchmakingGeoProvider Provider, TelemetryHub Telemetry) Geo(ScriptedPings pings)
    {
        var telemetry = new TelemetryHub();
        UserContext context = UserContexts.Over(new FakeMetaApi(LocalMetaFixtures.User("newcomer")));
        return (new MatchmakingGeoProvider(context, pings, telemetry.Hub.ActionTracker), telemetry);
    }

    /// <summary>One server per region; a name with a colon is taken as the address itself.</summary>
    private static ZqMatchmakingGeoServerInfo[] Servers(params string[] regions) =>
        regions.Select((geo, i) => geo.Contains(':', StringComparison.Ordinal)
            ? new ZqMatchmakingGeoServerInfo(geo.Split(':')[0], geo)
            : new ZqMatchmakingGeoServerInfo(geo, "127.0.0." + (i + 1) + ":7000")).ToArray();

    /// <summary>Pings by region, ranked as the real checker ranks them: by ping, the unanswered last, stable.</summary>
    private sealed class ScriptedPings : IGameplayNetworkPingChecker
    {
        /// <summary>
        /// A region with no entry is treated like one set to null: it counts as unanswered.
        /// </summary>
        private readonly Dictionary<string, int?> _pings = new();

        /// <summary>
        /// Grows over the life of the instance and is not cleared between calls, so an exact
        /// comparison suits a test with a single update.
        /// </summary>
        public List<string> Measured { get; } = new();

        public bool Fails { get; set; }

        /// <summary>
        /// A setter is enough for the collection-initializer form used by the tests, and it lets
        /// them change a ping between two updates.
        /// </summary>
        public int? this[string geo]
        {
            set => _pings[geo] = value;
        }

        public Task<IReadOnlyList<(T Endpoint, int? Ping)>> SortByPingAsync<T>(IEnumerable<T> endPoints)
            where T : IGameplayNetworkPingCheckEndpoint
        {
            // Throws directly from the call instead of returning a faulted task, and before
            // anything is recorded, so a failed update leaves no trace in Measured.
            if (Fails)
            {
                throw new InvalidOperationException("no sockets");
            }

            var measured = endPoints.Select(e =>
            {
                // A generic T cannot be cast straight to an unrelated class, hence the step
                // through object. Endpoints of another type would fail here with an
                // InvalidCastException.
                string geo = ((MatchmakingGeoProvider.GeoServerEndpoint)(object)e).Geo;
                Measured.Add(geo);
                return (e, _pings.TryGetValue(geo, out int? ping) ? ping : null);
            }).ToList();
            // A missing answer sorts as int.MaxValue. For eu 180, us 40, as null and sa 181 the
            // result is us, eu, sa, as. Nothing is filtered here; applying the limit is left to
            // the provider.
            return Task.FromResult<IReadOnlyList<(T, int?)>>(measured.OrderBy(r => r.Item2 ?? int.MaxValue).ToList());
        }
    }

    /// <summary>
    /// One flag answers both unlock questions. The screen methods do nothing, so a start that
    /// opened a screen would go unnoticed by these tests.
    /// </summary>
    private sealed class Friends(bool unlocked) : IFriendPresenter
    {
        public bool IsFriendsUnlocked() => unlocked;

        public bool MultiplayerExistsOnTrophyPath() => true;

        public bool IsMultiplayerUnlocked() => unlocked;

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

    private sealed class Preset(bool enabled) : IUserPresetSection
    {
        /// <summary>
        /// Counts calls to CheckMatchmakingEnabled only; reading the preset value or the maximum
        /// ping does not raise it.
        /// </summary>
        public int Asked { get; private set; }

        public IZqChangeableObject<UserPresetClientIntegration?> Value { get; } = ((UserPresetClientIntegration?)null).AsChangeable();

        public bool CheckMatchmakingEnabled()
        {
            Asked++;
            return enabled;
        }

        public int GetMaxMatchmakingPing() => 250;

        public Task<IReadOnlyList<string>> LoadPresetListAsync() => Task.FromResult<IReadOnlyList<string>>(Array.Empty<string>());

        public Task<bool> ChangePresetAsync(string? presetName) => Task.FromResult(false);
    }

    private sealed class FakeConnection(ZqMatchmakingConnectionType type) : IZqMatchmakingConnection
    {
        public ZqMatchmakingConnectionType Type => type;

        /// <summary>
        /// Throws so that a solo start which began to read the lobby would fail the test instead of
        /// working with made-up data.
        /// </summary>
        public IZqMatchmakingReadOnlyLobby Lobby => throw new NotSupportedException();

        public void Dispose()
        {
        }
    }

    /// <summary>Records each search it is asked for and then holds a connection of the given type.</summary>
    private sealed class FakeMatchmaking(ZqMatchmakingConnectionType resulting) : IZqMatchmakingIntegration
    {
        /// <summary>
        /// Starts as null and is set only by a successful Start.
        /// </summary>
        private readonly ZqChangeableObject<IZqMatchmakingConnection?, IZqMatchmakingConnection?> _active = new(null);

        public List<(string Call, ZqThornhollowGameModeKind Mode, ZqMatchmakingTeamKind Team)> Calls { get; } = new();

        public Exception? Failure { get; set; }

        public IZqChangeableObject<IZqMatchmakingConnection?> ActiveConnection => _active;

        public IZqInitializer Initializer => throw new NotSupportedException();

        /// <summary>
        /// The map and the cancellation token are dropped. Only the kind of call, the mode and the
        /// team are recorded, so the tests cannot notice a wrong map.
        /// </summary>
        public Task<IZqMatchmakingConnection> CreateSoloConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken) =>
            Start("solo", gameMode, team);

        public Task<IZqMatchmakingConnection> CreateOfflineConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken) =>
            Start("offline", gameMode, team);

        public Task<IZqLobbyConnection> CreateNewLobbyConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, bool isOpen, CancellationToken cancellationToken) =>
            throw new NotSupportedException();

        public Task<IZqLobbyConnection?> RestoreLobbyConnectionAsync(CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<IZqLobbyConnection?> TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind? gameMode, bool clearJoinHistory, CancellationToken cancellationToken) =>
            throw new NotSupportedException();

        public Task RefreshServerListAsync(CancellationToken cancellationToken = default) => Task.CompletedTask;

        public Task InviteAsync(string publicId, CancellationToken cancellationToken = default) => Task.CompletedTask;

        private Task<IZqMatchmakingConnection> Start(string call, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team)
        {
            // Recorded before the failure check, so a refused search still appears in Calls, while
            // ActiveConnection keeps its earlier value.
            Calls.Add((call, gameMode, team));
            if (Failure != null)
            {
                return Task.FromException<IZqMatchmakingConnection>(Failure);
            }

            var connection = new FakeConnection(resulting);
            // The active connection is set before the task is returned, so it is already in place
            // when the caller's await continues.
            _active.Set(connection);
            return Task.FromResult<IZqMatchmakingConnection>(connection);
        }
    }
}
