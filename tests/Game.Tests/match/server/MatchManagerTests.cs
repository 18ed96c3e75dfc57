/*
 * Exercises the match manager against a fixture server: how joins find or open matches, which mode
 * and map a local match gets, what limits refuse, how matches end, and how the bot-only loop
 * spreads its work over frames. The manager's calls are asynchronous and progress as the fixture
 * steps frames, so tests pass the started task to Run, which steps until it completes and then
 * returns its result or throws its error. Manager builds the common setup without limits, while
 * tests about limits, scenes or maps construct their own. The small private classes at the end
 * replace map spawning, map choice and the played-match count with controllable answers.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Navigation.Scenes;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server;

public sealed class MatchManagerTests
{
    [Fact]
    public void An_unknown_ticket_gets_a_fresh_match_and_a_known_one_joins_its_match_without_allocating()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        MatchManager manager = Manager(fixture);
        var events = new System.Collections.Generic.List<string>();
        // The handler also records the match count, so the expected text "allocated Turbo 1"
        // proves that the new match is already stored when the event is raised.
        manager.MatchAllocated += match => events.Add("allocated " + match.Context.GameMode + " " + manager.CurrentMatchCount);
        NetworkConnection first = fixture.ConnectClient();
        Guid ticket = Guid.NewGuid();

        Assert.Equal(MatchJoinStatus.Joined, Run(fixture, manager.JoinPlayerAsync(first, MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Catcher, ticket, "a"))));

        Assert.Equal(["allocated Turbo 1"], events);
        MatchObject local = manager.Matches.Single();
        Assert.Equal(ZqThornhollowGameModeKind.Turbo, local.Context.GameMode);
        // The map of a local match may be a random one, so only its membership in the mode's real
        // maps can be checked.
        Assert.Contains(local.Context.Map, ZqThornhollowGameModeSettingsRepository.Instance.GetRealMaps(ZqThornhollowGameModeKind.Turbo));
        Assert.True(manager.TryGetClientMatch(first, out MatchObject? joined));
        Assert.Same(local, joined);
        Assert.Same(first, local.SlotStorage.FindByTicketId(ticket)!.FindClient()!.Connection);
        Assert.Equal(ZqMatchmakingTeamKind.Catcher, local.SlotStorage.FindByTicketId(ticket)!.Team);
        Assert.Contains(local.NetworkedObject, fixture.Server.Server.Spawned.Values);

        // A match allocated for two tickets takes the second one's player; nothing new is allocated.
        Guid planned = Guid.NewGuid();
        // The joining player's ticket is the second of the two, so the join has to search the
        // match's tickets and not just take the first.
        var parameters = new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland, [new(Guid.NewGuid(), true), new(planned, false)]);
        Assert.True(Run(fixture, manager.AllocateMatchAsync(parameters)));
        NetworkConnection second = fixture.ConnectClient();
        Assert.Equal(MatchJoinStatus.Joined, Run(fixture, manager.JoinPlayerAsync(second, MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, planned, "b"))));
        // One match opened by the first join plus the planned one. A count of 3 would mean that
        // the second join had opened its own.
        Assert.Equal(2, manager.CurrentMatchCount);
        Assert.True(manager.TryGetClientMatch(second, out MatchObject? plannedMatch));
        Assert.Equal(parameters.MatchId, plannedMatch!.Context.Id);
    }

    /// <summary>
    /// A null transition mode means that no transition is run at all. In the first row the tutorial
    /// scene wins even over a transition to Classic; in the third, the transition's Classic
    /// replaces the server's Turbo.
    /// </summary>
    public static TheoryData<string?, ZqThornhollowGameModeKind, ZqThornhollowGameModeKind?, ZqThornhollowMap?, ZqThornhollowGameModeKind, ZqThornhollowMap?> LocalParameters => new()
    {
        // active scene, the server's own mode, transition mode, transition map -> mode, map (null: a random real map of the mode)
        { "GameplayScene_Tutorial_v2", ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Tutorial, ZqThornhollowMap.Tutorial },
        { "MatchScene", ZqThornhollowGameModeKind.Turbo, null, null, ZqThornhollowGameModeKind.Turbo, null },
        { "MatchScene", ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland },
        { "MatchScene", ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.Classic, null, ZqThornhollowGameModeKind.Classic, null },

        // A match server with no scene: a ticket that arrives unallocated opens a match of the server's default mode on its real map.
        { null, ZqThornhollowGameModeKind.Classic, null, null, ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland },
        { null, ZqThornhollowGameModeKind.VudavIdoro, null, null, ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowMap.VudavIdoro1 },
        { "MatchScene", ZqThornhollowGameModeKind.Classic, ZqThornhollowGameModeKind.Turbo, null, ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1 },
    };

    [Theory]
    [MemberData(nameof(LocalParameters))]
    public void The_local_mode_and_map_come_from_the_scene_or_else_the_servers_mode(
        string? scene,
        ZqThornhollowGameModeKind serverMode,
        ZqThornhollowGameModeKind? transitionMode,
        ZqThornhollowMap? transitionMap,
        ZqThornhollowGameModeKind mode,
        ZqThornhollowMap? map)
    {
        using var fixture = new MatchServerFixture(kcp: false);
        ZqMainThread.Initialize();
        var scenes = new ThornhollowSceneManager(null, new FakeSceneEngine());
        // The transition is run to its end before the manager is asked, because the manager reads
        // the mode and map from the scene manager it is given. Without a transition mode the scene
        // manager stays untouched.
        if (transitionMode is { } transition)
        {
            Task transit = scenes.TransitAsync(
                ThornhollowSceneType.Match,
                GameplaySceneTransitionParameters.CreateLocalhost(ZqMatchmakingTeamKind.Escapee, transition, transitionMap));
            fixture.StepUntil(() => transit.IsCompleted, "the scene is entered");
        }

        var manager = new MatchManager(fixture.Factory, null, fixture.Server.Server, scenes, () => scene, defaultGameMode: serverMode);

        (ZqThornhollowGameModeKind gotMode, ZqThornhollowMap gotMap) = manager.GetLocalAllocationParameters();

        Assert.Equal(mode, gotMode);
        // An expected map of null stands for a random choice, so the result need only be one of
        // the mode's real maps.
        if (map is { } expected)
        {
            Assert.Equal(expected, gotMap);
        }
        else
        {
            Assert.Contains(gotMap, ZqThornhollowGameModeSettingsRepository.Instance.GetRealMaps(mode));
        }
    }

    [Fact]
    public void The_local_map_provider_replaces_the_map_of_a_local_match()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        // The provider is handed over as a method, not as an object. FixedMap answers
        // BigDarkIsland whatever it is asked, so this map can be expected without knowing which
        // one the manager would have picked.
        var manager = new MatchManager(fixture.Factory, new FixedMap(ZqThornhollowMap.BigDarkIsland).TryGetOverridenMap, fixture.Server.Server, activeSceneName: () => null);

        Assert.Equal(MatchJoinStatus.Joined, Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid()))));

        Assert.Equal(ZqThornhollowMap.BigDarkIsland, manager.Matches.Single().Context.Map);
    }

    /// <summary>
    /// The cases sit on both sides of the limit: with NewcomerMatchCount - 1 matches played the
    /// user is still a newcomer, and with exactly NewcomerMatchCount no longer.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(LocalMapProvider.NewcomerMatchCount - 1, true)]
    [InlineData(LocalMapProvider.NewcomerMatchCount, false)]
    public void A_newcomers_own_match_of_the_newcomer_mode_plays_its_first_map(int played, bool newcomerMap)
    {
        using var fixture = new MatchServerFixture(kcp: true);
        var maps = new LocalMapProvider(new PlayedMatches(played));
        // The default mode is set to VudavIdoro because the join brings an unknown ticket, and a
        // match opened for such a ticket takes the server's own mode.
        var manager = new MatchManager(
            fixture.Factory, maps.TryGetOverridenMap, fixture.Server.Server, activeSceneName: () => null, defaultGameMode: ZqThornhollowGameModeKind.VudavIdoro);

        Assert.Equal(MatchJoinStatus.Joined, Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), "new"))));

        ZqThornhollowMap map = manager.Matches.Single().Context.Map;
        if (newcomerMap)
        {
            Assert.Equal(ZqThornhollowMap.VudavIdoro1, map);
        }
        else
        {
            Assert.Contains(map, ZqThornhollowGameModeSettingsRepository.Instance.GetRealMaps(ZqThornhollowGameModeKind.VudavIdoro));
        }
    }

    [Fact]
    public void A_second_allocation_of_one_id_is_refused_and_logged_and_leaves_the_first_match_alone()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        MatchManager manager = Manager(fixture);
        var parameters = new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null);

        Assert.True(Run(fixture, manager.AllocateMatchAsync(parameters)));
        MatchObject first = manager.Matches.Single();
        // The same parameters object is used again, so the ids are equal. The refusal comes back
        // as false, not as an exception, and the log names the id.
        Assert.False(Run(fixture, manager.AllocateMatchAsync(parameters)));

        Assert.Single(fixture.Logs.Where($"Requested match already allocated '{parameters.MatchId}'"));
        // Comparing references shows that the stored match was neither replaced nor rebuilt, which
        // an equal id alone would not show.
        Assert.Same(first, manager.Matches.Single());
        Assert.False(first.DestroyStarted);
    }

    [Fact]
    public void Reconnection_is_offered_for_a_held_ticket_only()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        MatchManager manager = Manager(fixture);
        Guid ticket = Guid.NewGuid();
        Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Catcher, ticket)));
        MatchObject match = manager.Matches.Single();

        // The match id and mode come from the match that holds the ticket, and the team from the
        // player's join.
        Assert.Equal((true, ZqMatchmakingTeamKind.Catcher, match.Context.Id, ZqThornhollowGameModeKind.Turbo), Run(fixture, manager.CanReconnectAsync(ticket)));
        // For an unknown ticket the first value is the answer; the team, id and mode beside it are
        // fixed fillers that a caller must not read as a real match.
        Assert.Equal((false, ZqMatchmakingTeamKind.Escapee, Guid.Empty, ZqThornhollowGameModeKind.Classic), Run(fixture, manager.CanReconnectAsync(Guid.NewGuid())));
    }

    [Fact]
    public void Disconnecting_frees_the_slot_and_forgets_the_connection_and_a_stranger_changes_nothing()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        MatchManager manager = Manager(fixture);
        Guid ticket = Guid.NewGuid();
        NetworkConnection player = fixture.ConnectClient();
        // This client is connected to the server but never joins a match, so the manager has no
        // match on record for it.
        NetworkConnection stranger = fixture.ConnectClient();
        Run(fixture, manager.JoinPlayerAsync(player, MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, ticket)));
        MatchSlot slot = manager.Matches.Single().SlotStorage.FindByTicketId(ticket)!;

        Run(fixture, manager.DisconnectClientAsync(stranger));
        Assert.False(slot.IsFree);

        Run(fixture, manager.DisconnectClientAsync(player));
        Assert.False(manager.TryGetClientMatch(player, out _));
        Assert.True(slot.IsFree);
        // Freeing the last player's slot does not end the match; it stays stored with no client in
        // it.
        Assert.Equal(1, manager.CurrentMatchCount);
    }

    /// <summary>
    /// Storage and the connection's link to its match are separate records. Destroying the match
    /// clears the first, while the second goes when the connection is disconnected, so
    /// TryGetClientMatch can return a match that Matches no longer lists.
    /// </summary>
    [Fact]
    public void A_match_ready_to_be_destroyed_leaves_the_storage_but_its_connections_keep_it_until_they_disconnect()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        MatchManager manager = Manager(fixture);
        NetworkConnection player = fixture.ConnectClient();
        Run(fixture, manager.JoinPlayerAsync(player, MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid())));
        MatchObject match = manager.Matches.Single();

        Run(fixture, match.DestroyAsync());

        Assert.Equal(0, manager.CurrentMatchCount);
        Assert.True(manager.TryGetClientMatch(player, out MatchObject? kept));
        Assert.Same(match, kept);
    }

    [Fact]
    public void Shutting_down_destroys_every_match_and_empties_the_storage()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        MatchManager manager = Manager(fixture);
        // Shutting down with no matches must complete without error. The same manager then
        // allocates again, so shutdown empties it but does not end its use.
        Run(fixture, manager.DeInitializeAsync());
        Assert.Equal(0, manager.CurrentMatchCount);

        for (int i = 0; i < 3; i++)
        {
            Run(fixture, manager.AllocateMatchAsync(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null)));
        }

        // Copied before the shutdown, because the storage is empty afterwards and the ended
        // matches could no longer be reached through it.
        MatchObject[] matches = manager.Matches.ToArray();
        Run(fixture, manager.DeInitializeAsync());

        Assert.All(matches, m => Assert.True(m.DestroyStarted));
        Assert.Equal(0, manager.CurrentMatchCount);
        Assert.DoesNotContain(fixture.Logs.Messages, m => m.Level == ZqLogMessageLevel.Error);
    }

    [Fact]
    public void Matches_opened_and_closed_one_after_another_leave_no_physics_view_behind()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        MatchManager manager = Manager(fixture);
        PhysicsWorld world = PhysicsWorld.For(fixture.Host);
        // The count is taken as a baseline, so the test depends only on the change and not on
        // views the world may already have.
        int before = world.GroupViewCount;
        IPhysicsView? held = null;

        for (int round = 0; round < 10; round++)
        {
            for (int i = 0; i < 5; i++)
            {
                Run(fixture, manager.AllocateMatchAsync(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null)));
            }

            // Match code asks for its match's view as it plays.
            foreach (MatchObject match in manager.Matches)
            {
                // Asking twice must give the same view. If each call made a new one, the five
                // matches would add ten views and the count below would fail.
                held = MatchPhysicsViews.For(fixture.Host, match.Context.Id);
                Assert.Same(held, MatchPhysicsViews.For(fixture.Host, match.Context.Id));
            }

            Assert.Equal(before + 5, world.GroupViewCount);
            MatchObject[] open = manager.Matches.ToArray();
            // One match is ended by itself and the other four by the shutdown, so both ways of
            // ending a match are shown to give back its view: 5, then 4, then 0 above the
            // baseline.
            Run(fixture, open[0].DestroyAsync());
            Assert.Equal(before + 4, world.GroupViewCount);
            Run(fixture, manager.DeInitializeAsync());
            Assert.Equal(before, world.GroupViewCount);
        }

        // A view a match object still holds answers queries after its match ended.
        Assert.False(held!.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 10f, ~0, out _));
    }

    [Fact]
    public void On_a_dedicated_server_one_user_holds_one_self_allocated_match_and_the_server_caps_its_matches()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var manager = new MatchManager(fixture.Factory, null, fixture.Server.Server, activeSceneName: () => null, limits: MatchAllocationLimits.Dedicated(2));
        // Each call makes a new ticket id, so a second join by the same user cannot match the
        // first one's ticket and has to ask for a match of its own.
        PlayerServerAuthInfo Ticket(string user) => MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), user);

        Assert.Equal(MatchJoinStatus.Joined, Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), Ticket("a"))));
        // The server holds one of its two matches here, so this refusal can only come from the
        // limit of one match per user.
        Assert.Equal(MatchJoinStatus.NoSuitableMatch, Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), Ticket("a"))));
        Assert.Equal(1, manager.CurrentMatchCount);

        Assert.Equal(MatchJoinStatus.Joined, Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), Ticket("b"))));
        // User c has no match yet, so this time the refusal comes from the cap: a and b already
        // fill both places.
        Assert.Equal(MatchJoinStatus.NoSuitableMatch, Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), Ticket("c"))));
        Assert.Equal(2, manager.CurrentMatchCount);

        // Once the user's match is gone the user may start another.
        MatchObject ofA = manager.Matches.First(m => m.SlotStorage.All().Any(s => s.FindClient()?.AuthInfo.UserData.PublicId == "a"));
        // Ending this match lifts both limits at once: a no longer holds a match, and the server
        // drops from two to one, below its cap.
        Run(fixture, ofA.DestroyAsync());
        Assert.Equal(MatchJoinStatus.Joined, Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), Ticket("a"))));
    }

    [Fact]
    public void Joins_that_arrive_while_matches_are_being_made_count_them_so_one_user_gets_one_and_a_full_server_takes_no_more()
    {
        var maps = new GatedMapSpawner();
        // The gated spawner replaces the fixture's own through the binding, so a match under
        // construction stops at its map until the test releases it.
        using var fixture = new MatchServerFixture(kcp: true, bind: (builder, _) => builder.Bind<IMapSpawner>().FromInstance(maps));
        var manager = new MatchManager(fixture.Factory, null, fixture.Server.Server, activeSceneName: () => null, limits: MatchAllocationLimits.Dedicated(2));
        PlayerServerAuthInfo Ticket(string user) => MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), user);
        NetworkConnection[] connections = Enumerable.Range(0, 4).Select(_ => fixture.ConnectClient()).ToArray();

        // All four joins start before any map is ready, so no match is stored yet when the later ones are checked.
        Task<MatchJoinStatus> first = manager.JoinPlayerAsync(connections[0], Ticket("a"));
        Task<MatchJoinStatus> again = manager.JoinPlayerAsync(connections[1], Ticket("a"));
        Task<MatchJoinStatus> other = manager.JoinPlayerAsync(connections[2], Ticket("b"));
        Task<MatchJoinStatus> over = manager.JoinPlayerAsync(connections[3], Ticket("c"));
        // Two requests for a map mean that the first join of a and the join of b passed the
        // checks. The other two are refused while the gate is still closed, so they cannot be
        // waiting for a map.
        fixture.StepUntil(() => maps.Asked == 2, "both allowed matches ask for their map");
        Assert.Equal(MatchJoinStatus.NoSuitableMatch, Run(fixture, again));
        Assert.Equal(MatchJoinStatus.NoSuitableMatch, Run(fixture, over));
        // Nothing is stored yet, so the two refusals must have counted the matches still being
        // made. A check of stored matches alone would have let all four joins through.
        Assert.Equal(0, manager.CurrentMatchCount);

        maps.Release();
        Assert.Equal(MatchJoinStatus.Joined, Run(fixture, first));
        Assert.Equal(MatchJoinStatus.Joined, Run(fixture, other));
        Assert.Equal(2, manager.CurrentMatchCount);
        // Still two after the release: neither refused join tried again once the allowed matches
        // were finished.
        Assert.Equal(2, maps.Asked);
    }

    /// <summary>
    /// The id is missing, empty or blank. In the third case the profile carries an empty id as
    /// well, which must not count as a substitute.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("  ", "")]
    public void On_a_dedicated_server_a_user_without_a_public_id_is_refused_a_match_of_its_own(string? publicId, string? profileId)
    {
        using var fixture = new MatchServerFixture(kcp: true);
        var manager = new MatchManager(fixture.Factory, null, fixture.Server.Server, activeSceneName: () => null, limits: MatchAllocationLimits.Dedicated(4));
        PlayerServerAuthInfo auth = MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), publicId);
        if (profileId != null)
        {
            auth.UserData.Profile = new HollowOfThorns.Services.MetaModel.UserProfileModel { PublicId = profileId };
        }

        Assert.Equal(MatchJoinStatus.NoSuitableMatch, Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), auth)));
        // The same user id again, now on auth data whose profile the test has not touched. It is
        // refused too, so the outcome does not hang on the profile set above.
        Assert.Equal(MatchJoinStatus.NoSuitableMatch, Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), publicId))));
        Assert.Equal(0, manager.CurrentMatchCount);
        Assert.Contains(fixture.Logs.Messages, m => m.Message.Contains("the user has no public id", StringComparison.Ordinal));

        // The profile's id stands in for a missing top-level one.
        PlayerServerAuthInfo profiled = MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), publicId);
        profiled.UserData.Profile = new HollowOfThorns.Services.MetaModel.UserProfileModel { PublicId = "p" };
        Assert.Equal(MatchJoinStatus.Joined, Run(fixture, manager.JoinPlayerAsync(fixture.ConnectClient(), profiled)));
    }

    /// <summary>
    /// The manager is given the server of a manager that was never started, while the fixture's own
    /// server runs and supplies the connection. What is checked is therefore the manager's own
    /// server.
    /// </summary>
    [Fact]
    public void Every_operation_but_shutdown_needs_a_running_server()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var idle = new SceneObject("idle").AddComponent<NetworkManager>();
        var manager = new MatchManager(fixture.Factory, null, idle.Server, activeSceneName: () => null);
        NetworkConnection connection = fixture.ConnectClient();
        // The calls are wrapped in functions so that none starts before its Assert.Throws. The
        // error is then caught whether it is thrown at the call or carried by the returned task.
        var actions = new Func<Task>[]
        {
            () => manager.AllocateMatchAsync(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null)),
            () => manager.JoinPlayerAsync(connection, MatchServerFixture.AuthInfo(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid())),
            () => manager.CanReconnectAsync(Guid.NewGuid()),
            () => manager.DisconnectClientAsync(connection),
        };

        // The server's own ensure error: the check that the server is active, named as the server names it.
        string expected = Assert.Throws<EnsureException>(() => Ensure.IsTrue(false, "NetworkServer.active")).Message;
        foreach (Func<Task> action in actions)
        {
            // GetAwaiter().GetResult() rethrows the task's own exception, whereas Wait or Result
            // would wrap it in an AggregateException and the exact type check would fail.
            EnsureException error = Assert.Throws<EnsureException>(() => action().GetAwaiter().GetResult());
            Assert.Equal(expected, error.Message);
        }

        Run(fixture, manager.DeInitializeAsync());
    }

    [Fact]
    public void The_bot_only_loop_allocates_its_first_matches_then_more_after_each_delay_until_cancelled_and_starts_once()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        MatchManager manager = Manager(fixture);
        using var cancel = new CancellationTokenSource();

        manager.CreateAllBotsMatchesInBackground(2, TimeSpan.FromSeconds(0.5), 1, cancel.Token);
        // This second start must have no effect. Had it run, its batches of five would carry the
        // count past the 2 and 4 awaited below.
        manager.CreateAllBotsMatchesInBackground(5, TimeSpan.FromSeconds(0.5), 5, cancel.Token);
        fixture.StepUntil(() => manager.CurrentMatchCount == 2, "the first bot-only matches");
        // Two from the first batch and one after each of two delays: 2 + 1 + 1 = 4.
        fixture.StepUntil(() => manager.CurrentMatchCount == 4, "two more after two delays");
        Assert.All(manager.Matches, m => Assert.Equal((ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1), (m.Context.GameMode, m.Context.Map)));
        // No slot has a ticket, which is what sets a bot-only match apart from one planned for
        // players.
        Assert.All(manager.Matches, m => Assert.All(m.SlotStorage.All(), s => Assert.Null(s.TicketId)));

        cancel.Cancel();
        int frames = 0;
        // The condition only counts frames and first holds on its 61st check. A loop that was
        // still running would add matches in that time, so an unchanged count shows that the
        // cancellation took hold.
        fixture.StepUntil(() => ++frames > 60, "two seconds of frames");
        Assert.Equal(4, manager.CurrentMatchCount);
        Assert.Empty(fixture.Logs.Where(MatchManager.BotLoopFailedMessage));
    }

    [Fact]
    public void A_batch_of_bot_only_matches_opens_each_match_in_its_order_on_a_frame_of_its_own()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        MatchManager manager = Manager(fixture);
        using var cancel = new CancellationTokenSource();
        var opened = new List<(int Frame, ZqThornhollowGameModeKind Mode)>();
        // The handler notes the frame on which each match opened, which is the only record of how
        // the batch was spread out.
        manager.MatchAllocated += m => opened.Add((fixture.Host.Clock.FrameCount, m.Context.GameMode));
        ZqThornhollowGameModeKind[] first =
        [
            ZqThornhollowGameModeKind.Classic, ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.VudavIdoro,
            ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.Classic, ZqThornhollowGameModeKind.Turbo,
        ];

        // This overload takes the modes of the first batch one by one. Later batches are given as
        // a number, here 4, and use the manager's default mode, so ten matches are awaited in all.
        manager.CreateAllBotsMatchesInBackground(first, TimeSpan.FromSeconds(0.5), 4, cancel.Token);
        fixture.StepUntil(() => opened.Count == first.Length + 4, "the first batch and the next one");
        cancel.Cancel();

        // Every match of a batch in its order, none sharing its frame with another, the batch on consecutive frames.
        Assert.Equal([.. first, .. Enumerable.Repeat(manager.DefaultGameMode, 4)], opened.Select(o => o.Mode));
        // The two batches are checked apart because the delay between them leaves a gap in the
        // frame numbers. Within one batch there may be none: six matches starting on frame 40 must
        // open on frames 40 to 45.
        foreach (var batch in new[] { opened.Take(first.Length).ToArray(), opened.Skip(first.Length).ToArray() })
        {
            Assert.Equal(Enumerable.Range(batch[0].Frame, batch.Length), batch.Select(o => o.Frame));
        }

        Assert.Equal(first.Length + 4, manager.CurrentMatchCount);
        Assert.Empty(fixture.Logs.Where(MatchManager.BotLoopFailedMessage));
    }

    [Fact]
    public void A_bot_only_batch_on_a_full_server_opens_what_fits_one_a_frame_and_skips_the_rest_without_waiting_frames()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var manager = new MatchManager(fixture.Factory, null, fixture.Server.Server, activeSceneName: () => "MatchScene", limits: MatchAllocationLimits.Dedicated(3));
        using var cancel = new CancellationTokenSource();
        var frames = new List<int>();
        manager.MatchAllocated += _ => frames.Add(fixture.Host.Clock.FrameCount);

        // With a cap of 3, a batch of 200 opens three and skips 197. The delay of a minute keeps
        // the next batch, and the skips it would log, out of the count.
        manager.CreateAllBotsMatchesInBackground(200, TimeSpan.FromSeconds(60), 200, cancel.Token);
        fixture.StepUntil(() => frames.Count == 3, "the matches that fit");

        // The 197 that do not fit are skipped on the frame of the last one that opened, not one a frame.
        Assert.Equal([frames[0], frames[0] + 1, frames[0] + 2], frames);
        // No frame is stepped between the third match and this count, so the skips must already
        // have been logged on that match's frame.
        Assert.Equal(197, fixture.Logs.Messages.Count(m => m.Message.StartsWith("Bot-only match skipped", StringComparison.Ordinal)));
        cancel.Cancel();
    }

    [Fact]
    public void The_bot_only_loop_never_starts_on_the_tutorial_scene()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var manager = new MatchManager(fixture.Factory, null, fixture.Server.Server, activeSceneName: () => "GameplayScene_Tutorial_v2");

        // The delay is short, so that a loop which only put off its first batch would also have a
        // chance to show up in the frames that follow.
        manager.CreateAllBotsMatchesInBackground(1, TimeSpan.FromSeconds(0.1), 1, CancellationToken.None);
        int frames = 0;
        fixture.StepUntil(() => ++frames > 10, "a few frames");

        Assert.Equal(0, manager.CurrentMatchCount);
    }

    /// <summary>
    /// No map override, scene manager or allocation limits. With this scene name the manager falls
    /// back on its default mode, which the tests using this helper expect to be Turbo.
    /// </summary>
    private static MatchManager Manager(MatchServerFixture fixture) =>
        new(fixture.Factory, null, fixture.Server.Server, activeSceneName: () => "MatchScene");

    /// <summary>
    /// The task has already been started by the caller's argument; this only steps frames until it
    /// ends. GetResult then returns the value or rethrows the failure, so a failed call fails the
    /// test.
    /// </summary>
    private static T Run<T>(MatchServerFixture fixture, Task<T> task)
    {
        fixture.StepUntil(() => task.IsCompleted, "the call completes");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Taken for tasks without a result. The final GetResult matters here too, because a failed
    /// task also counts as completed and its error would otherwise go unnoticed.
    /// </summary>
    private static void Run(MatchServerFixture fixture, Task task)
    {
        fixture.StepUntil(() => task.IsCompleted, "the call completes");
        task.GetAwaiter().GetResult();
    }

    /// <summary>A map spawner that answers no map until released, so allocations stay in flight.</summary>
    private sealed class GatedMapSpawner : IMapSpawner
    {
        /// <summary>
        /// One gate serves every request, and once open it stays open. Continuations run
        /// asynchronously, so the waiting allocations do not resume inside the test's call to
        /// Release.
        /// </summary>
        private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Asked { get; private set; }

        public void Release() => _gate.TrySetResult();

        public async Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
        {
            // Counted before the wait, so Asked includes requests that are still held at the gate;
            // the test relies on this to know when both allocations are in flight.
            Asked++;
            await _gate.Task;
            return await new MatchServerFixture.EmptyMapSpawner().GetOrSpawnAsync(map, gameMode);
        }
    }

    /// <summary>
    /// Reports a fixed number of played matches, which lets a test place the user on either side of
    /// the newcomer limit.
    /// </summary>
    private sealed class PlayedMatches(int count) : IPlayedMatchCounter
    {
        public int GetPlayedMatchCount() => count;
    }

    private sealed class FixedMap : ILocalMapProvider
    {
        private readonly ZqThornhollowMap _map;

        public FixedMap(ZqThornhollowMap map) => _map = map;

        /// <summary>
        /// Returns true for any mode and requested map, so the override applies without conditions.
        /// </summary>
        public bool TryGetOverridenMap(ZqThornhollowGameModeKind gameMode, ZqThornhollowMap requestedMap, out ZqThornhollowMap map)
        {
            map = _map;
            return true;
        }
    }
}
