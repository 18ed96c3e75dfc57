/*
 * Runs the matchmaking client against a scripted gateway or an in-process loopback service, and
 * checks the connections it opens, replaces and ends, its start-up restore and its registration.
 * Most tests take a player from the loopback, ask its client for a connection through loop.Run,
 * then use StepUntil for effects that arrive only as the loop advances. The client holds at most
 * one active connection, so the tests follow ActiveConnection beside the state of the connection
 * itself. The engine module test builds a real container over the same loopback player.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.LocalBackend.Matchmaking;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Services.Matchmaking;

/// <summary>The matchmaking client's own connections and its registration.</summary>
public sealed class MatchmakingClientTests
{
    // Below Immediate the gateway sends one frame a second, and a player waits on every matchmaking command: the
    // restore, the commands that change the lobby and the server list all go out at once, in the order asked.
    [Fact]
    public async System.Threading.Tasks.Task Matchmaking_commands_go_out_at_immediate_priority()
    {
        // The answer depends on the payload: a server list request gets a list response, while
        // every other command gets a lobby response with no state set.
        var gateway = new HollowOfThorns.Game.Tests.Services.Social.ScriptedGateway(payload => new ZqMatchmakingCommandResponseDto
        {
            Status = ZqMatchmakingCommandResponseStatus.Success,
            Payload = payload is GetServerListRequestDto ? new GetServerListResponseDto() : new ZqMatchmakingLobbyResponseDto(),
        });
        var options = new ZqMatchmakingIntegrationOptions("priority-test", new ZqMatchmakingOfflineConnectionParametersFactory(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(1), () => 0.5));
        var sender = new ZqMatchmakingCommandSender(gateway, options);

        // The scripted lobby response carries no state, so restore and set-ready both succeed with
        // null. The null also shows that a successful answer without a lobby is not treated as a
        // failure.
        Assert.Null(await sender.RestoreLobbyAsync(CancellationToken.None));
        Assert.Null(await sender.SendLobbyAsync(new SetReadyRequestDto { IsReady = true }, CancellationToken.None));
        await sender.SendAsync<GetServerListResponseDto>(new GetServerListRequestDto(), CancellationToken.None);

        Assert.Equal([ZqApiGatewayCommandPriority.Immediate, ZqApiGatewayCommandPriority.Immediate, ZqApiGatewayCommandPriority.Immediate], gateway.Priorities);
    }

    [Fact]
    public void An_offline_search_goes_in_game_after_its_duration_with_no_address_and_asks_nothing_of_the_service()
    {
        using var loop = new MatchmakingLoopback();
        MatchmakingPlayer player = loop.Player("offline-player");
        // Read after the player is set up, so requests made during set-up are part of the baseline
        // and only those of the search could change the count.
        int requests = loop.Server.RequestCount;

        IZqMatchmakingConnection connection = loop.Run(player.Client.CreateOfflineConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Catcher, CancellationToken.None));

        Assert.Equal(ZqMatchmakingConnectionType.Offline, connection.Type);
        Assert.Same(connection, player.Client.ActiveConnection.Value);
        Assert.Equal(ZqLobbyStatus.Matching, connection.Lobby.State.Value!.Status.Value);
        // The connection is returned before the search reaches its wait, so the loop is stepped
        // until both the delay request and the "matching" call are recorded. Asserting straight
        // away would depend on timing.
        loop.StepUntil(() => player.Delays.Count == 1 && player.Calls.Contains("matching"), "the search waits");
        // The delay is recorded and held by DelayGate instead of being slept through, so the three
        // seconds are checked without passing.
        Assert.Equal(TimeSpan.FromSeconds(3), player.Delays.Single());
        Assert.Null(player.Context);

        // Opening the gate stands for the search duration running out; until then the context has
        // to stay null.
        player.DelayGate.SetResult();
        loop.StepUntil(() => player.Context != null, "the offline match is found");
        IZqMatchmakingReadyToConnectContext context = player.Context!;
        Assert.Equal((string.Empty, ZqMatchmakingTeamKind.Catcher, 1), (context.ConnectionAddress, context.Team, context.FoundPlayers));
        // The search was started with a null map, so the client picks one itself. The test accepts
        // any of Turbo's real maps, because the choice is not fixed.
        Assert.Contains(context.Map, ZqThornhollowGameModeSettingsRepository.Instance.GetRealMaps(ZqThornhollowGameModeKind.Turbo));
        Assert.NotEqual(Guid.Empty, context.TicketId);
        Assert.Equal(ZqLobbyStatus.InGame, connection.Lobby.State.Value.Status.Value);
        Assert.Equal(["matching", "run"], player.Calls);
        // An unchanged count proves that the search, from start to match, stayed on the client.
        Assert.Equal(requests, loop.Server.RequestCount);

        // Its match found, the search is over: the active connection empties by itself, so no way out of the match
        // (its end, a give-up, a lost link) leaves the menu holding it; disposing it afterwards changes nothing.
        loop.StepUntil(() => player.Client.ActiveConnection.Value == null && ((ZqMatchmakingConnection)connection).IsEnded, "the search ends with its match found");
        connection.Dispose();
        Assert.Null(player.Client.ActiveConnection.Value);
    }

    [Fact]
    public void A_new_connection_ends_the_active_one_and_the_service_forgets_the_old_search()
    {
        // A five-minute search keeps the service from finding a match while the test runs; a found
        // match would end the solo connection for another reason than the one under test.
        using var loop = new MatchmakingLoopback(options: new HollowOfThorns.LocalBackend.Matchmaking.LocalMatchmakingOptions { MatchingDuration = TimeSpan.FromMinutes(5) });
        MatchmakingPlayer player = loop.Player("switching-player");
        IZqMatchmakingConnection solo = loop.Run(player.Client.CreateSoloConnectionAsync(ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Escapee, CancellationToken.None));
        Assert.Single(loop.Service.LobbyIds);

        IZqLobbyConnection lobby = loop.Run(player.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Escapee, false, CancellationToken.None));

        // The old connection has already ended when the new one is returned, so no extra stepping
        // is needed here, unlike for the service's list below.
        Assert.True(((ZqMatchmakingConnection)solo).IsEnded);
        Assert.Same(lobby, player.Client.ActiveConnection.Value);
        // The service drops the solo lobby in its own time. Comparing the whole sequence demands
        // that the old id is gone and the new one is present, which a count of one would not tell
        // apart.
        loop.StepUntil(() => loop.Service.LobbyIds.SequenceEqual([lobby.Lobby.State.Value!.LobbyId]), "only the new lobby is left");

        // Leaving ends the lobby connection once the service answered.
        loop.Run(lobby.Lobby.LeaveLobbyAsync());
        // Both sides are awaited together: the client has to release its connection and the
        // service has to hold no lobby.
        loop.StepUntil(() => player.Client.ActiveConnection.Value == null && loop.Service.LobbyIds.Count == 0, "the lobby is gone");
    }

    [Fact]
    public void A_solo_search_with_a_map_the_mode_does_not_have_is_refused()
    {
        using var loop = new MatchmakingLoopback();
        MatchmakingPlayer player = loop.Player("bad-map-player");

        // Tutorial is not among Turbo's maps, so the service answers with an error status, which
        // the client raises as an exception instead of returning a connection.
        var error = Assert.IsType<ZqMatchmakingCommandException>(loop.Fails(player.Client.CreateSoloConnectionAsync(ZqThornhollowMap.Tutorial, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, CancellationToken.None)));

        Assert.Equal(ZqMatchmakingCommandResponseStatus.Error, error.Status);
        // A refused search must leave nothing active, or the client would go on holding a
        // connection that has no lobby behind it.
        Assert.Null(player.Client.ActiveConnection.Value);
    }

    [Fact]
    public void Start_up_restores_the_lobby_when_told_to_and_refresh_and_restore_are_tracked_under_the_matchmaking_category()
    {
        using var loop = new MatchmakingLoopback();
        MatchmakingPlayer leader = loop.Player("tracked-leader");
        IZqLobbyConnection lobby = loop.Run(leader.Client.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, false, CancellationToken.None));
        // Disposing the player does not leave the lobby: the service still holds it, which is what
        // gives the next player of the same name something to restore.
        leader.Dispose();

        // The same player name links this fresh client to the lobby left behind. Auto-restore has
        // to be asked for, as the option is off by default.
        MatchmakingPlayer again = loop.Player("tracked-leader", MatchmakingPlayer.Options(autoRestore: true));
        loop.Run(again.Client.OnConfiguredAsync(CancellationToken.None));

        Assert.Equal(lobby.Lobby.State.Value!.LobbyId, again.State!.LobbyId);
        Assert.IsAssignableFrom<IZqLobbyConnection>(again.Client.ActiveConnection.Value);
        // The order matters: the server list is refreshed before the lobby is restored, and each
        // action is reported once with its outcome.
        Assert.Equal(
            [("refresh", "matchmaking", "servers", "success"), ("restore", "matchmaking", "lobby", "found")],
            again.Telemetry.Actions.Select(a => (a.Action, a.CategoryName, a.ObjectName, a.AdditionName)));
        // A player who never had a lobby takes the other branch: restore is still attempted and
        // tracked, but reports "none" and leaves no active connection.
        MatchmakingPlayer other = loop.Player("tracked-other", MatchmakingPlayer.Options(autoRestore: true));
        loop.Run(other.Client.OnConfiguredAsync(CancellationToken.None));
        Assert.Null(other.Client.ActiveConnection.Value);
        Assert.Equal("none", other.Telemetry.Named("restore").Single().AdditionName);
    }

    [Fact]
    public void The_engine_module_binds_one_client_under_all_its_contracts_with_the_derived_options()
    {
        using var loop = new MatchmakingLoopback();
        MatchmakingPlayer player = loop.Player("module-player");
        var builder = new DiBuilder();
        // The module needs the gateway, character selection and public id from outside, so they
        // are bound here; the player object serves as both of the last two.
        builder.Bind<IZqApiGatewayIntegration>().FromInstance(player.Gateway);
        builder.Bind<IZqMatchmakingCharacterSelectionProvider>().FromInstance(player);
        builder.Bind<IZqMatchmakingPublicIdProvider>().FromInstance(player);
        new Module().RegisterComponents(builder);
        using DiScope scope = builder.Build();

        var client = scope.Resolve<ZqMatchmakingIntegration>();
        // Every contract has to resolve to the same object. A second instance would have its own
        // active connection, and a pause would reach a client that the game does not use.
        Assert.Same(client, scope.Resolve<IZqMatchmakingIntegration>());
        Assert.Same(client, scope.Resolve<IZqMatchmakingClient>());
        Assert.Same(client, scope.Resolve<IZqEngineApplicationPauseListener>());
        Assert.IsType<Geo>(scope.Resolve<IZqMatchmakingGeoProvider>());
        // The service name comes from the options' default, while the scope comes from the
        // CreateOptions override below.
        Assert.Equal(("mmlobby", "test-tea"), (client.ServiceName, scope.Resolve<ZqMatchmakingIntegrationOptions>().Scope));
    }

    /// <summary>
    /// The smallest concrete module: the geo provider is chosen by the type argument, and the
    /// options by the override.
    /// </summary>
    private sealed class Module : ZqMatchmakingEngineModule<Geo>
    {
        protected override ZqMatchmakingIntegrationOptions CreateOptions() =>
            new("test-tea", new ZqMatchmakingOfflineConnectionParametersFactory(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(1)));
    }

    /// <summary>
    /// Knows no servers: it ignores the list it is given, has no best geo and offers none. Its
    /// tasks are already completed, so it adds no waiting.
    /// </summary>
    private sealed class Geo : IZqMatchmakingGeoProvider
    {
        public System.Threading.Tasks.Task ApplyAsync(System.Collections.Generic.IReadOnlyList<ZqMatchmakingGeoServerInfo> servers) => System.Threading.Tasks.Task.CompletedTask;

        public System.Threading.Tasks.Task<string?> GetBestAsync(CancellationToken cancellationToken) => System.Threading.Tasks.Task.FromResult<string?>(null);

        public System.Threading.Tasks.Task<System.Collections.Generic.IReadOnlyList<string>> GetAvailableAsync(CancellationToken cancellationToken) =>
            System.Threading.Tasks.Task.FromResult<System.Collections.Generic.IReadOnlyList<string>>([]);
    }
}
