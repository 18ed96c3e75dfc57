using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Services.Matchmaking;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>
/// The dedicated server's own content over KCP on loopback: matches pre-allocated on one map instance, each with one
/// remote escapee and bots, their map objects taken from the pools of the server's container.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ServerMatchContentTests
{
    private const int Rab = 101;
    private const int Fay = 107;
    private const int Robby = 110;
    private const int Marty = 112;

    // The default record of a content is the one of its game mode; a match of any other mode takes that mode's record,
    // read once and kept, shortened as the default one is but for the scripted tutorial, which keeps its own clock
    // unless a length of its own is given.
    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Classic, "gameplay_classic", 300.0, 5000)]
    [InlineData(ZqThornhollowGameModeKind.Turbo, "gameplay_turbo", 210.0, 4000)]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, "gameplay_crazy_turbo", 150.0, 3000)]
    [InlineData(ZqThornhollowGameModeKind.Tutorial, "gameplay_tutorial_v2", 420.0, 6000)]
    public void A_match_plays_by_the_gameplay_record_of_its_game_mode(ZqThornhollowGameModeKind mode, string record, double seconds, int preparationMs)
    {
        string root = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        Assert.Equal(record, ServerMatchContent.GameplayRecordOf(mode));

        ServerMatchContent loaded = ServerMatchContent.Load(root, mode, null);
        Assert.Equal((mode, seconds, preparationMs), (loaded.DefaultGameMode, loaded.ConfigValue.Value.MatchDuration.TotalSeconds, loaded.Config.GameplayPreparationDuration));
        Assert.Same(loaded.ConfigValue, loaded.Of(mode));

        // Loaded as Turbo with a shortened match: the other mode's record is its own, and the default one is untouched.
        ServerMatchContent turbo = ServerMatchContent.Load(root, ZqThornhollowGameModeKind.Turbo, 15f);
        var ofMode = (ServerGameplayModelConfig)turbo.Of(mode).Value;
        double expected = mode == ZqThornhollowGameModeKind.Tutorial ? seconds : 15.0;
        Assert.Equal((expected, preparationMs), (ofMode.MatchDuration.TotalSeconds, ofMode.GameplayPreparationDuration));
        Assert.Same(turbo.Of(mode), turbo.Of(mode));
        Assert.Equal((ZqThornhollowGameModeKind.Turbo, 4000), (turbo.DefaultGameMode!.Value, turbo.Config.GameplayPreparationDuration));

        // A length given for the tutorial is the tutorial's alone, whether it is the default mode or another's.
        ServerMatchContent longTutorial = ServerMatchContent.Load(root, ZqThornhollowGameModeKind.Turbo, 15f, 3600f);
        Assert.Equal(mode == ZqThornhollowGameModeKind.Tutorial ? 3600.0 : 15.0, longTutorial.Of(mode).Value.MatchDuration.TotalSeconds);
        ServerMatchContent asMode = ServerMatchContent.Load(root, mode, null, 3600f);
        Assert.Equal(mode == ZqThornhollowGameModeKind.Tutorial ? 3600.0 : seconds, asMode.Of(mode).Value.MatchDuration.TotalSeconds);
    }

    [Fact]
    public void A_raised_obstacle_stops_only_its_own_matchs_catcher_and_the_pools_hand_the_same_objects_to_the_next_match()
    {
        using var bed = new ServerTestBed();
        (MatchObject first, ServerTestBed.TestClient firstClient) = StartMatch(bed, "first");
        (MatchObject second, ServerTestBed.TestClient secondClient) = StartMatch(bed, "second");
        Guid firstId = first.Context.Id;
        Guid secondId = second.Context.Id;
        bed.StepUntil(() => Of<NetObstacle>(bed, firstId).Any() && Of<NetObstacle>(bed, secondId).Count() == Of<NetObstacle>(bed, firstId).Count(), "both matches have their obstacles");
        HashSet<NetInteractableSceneObject> used = [.. Of<NetInteractableSceneObject>(bed, firstId), .. Of<NetInteractableSceneObject>(bed, secondId)];

        // Both matches stand on one map instance; the second match's obstacles stay down.
        NetObstacle obstacle = Of<NetObstacle>(bed, firstId).First(o => o.State.Value == ObstacleState.Spawned);
        Assert.DoesNotContain(Of<NetObstacle>(bed, secondId), o => o.State.Value == ObstacleState.Put);
        obstacle.SetState(ObstacleState.Put);
        Assert.True(obstacle.DistanceBetweenTotems > 0f);
        Assert.Equal(obstacle.DistanceBetweenTotems + 1f, obstacle.CatcherMovementBlocker!.Transform.LocalScale.Z, 4);
        bed.StepUntil(() => firstClient.Manager.Client.Spawned.ContainsKey(obstacle.NetId), "the first match's client has the obstacle");
        NetObstacle seen = firstClient.Manager.Client.Spawned[obstacle.NetId].SceneObject.GetComponent<NetObstacle>()!;
        StepNetworkUntil(bed, () => seen.State.Value == ObstacleState.Put, "the client sees it raised");
        Assert.False(secondClient.Manager.Client.Spawned.ContainsKey(obstacle.NetId));

        // The test's client shares the server's physics world, where its copy would stand in every match: out of the way.
        seen.CatcherMovementBlocker!.SetActive(false);

        // Straight through the middle of the barrier, across it, one player at a time on the same line.
        Vector3 across = Vector3.Transform(Vector3.UnitX, obstacle.Transform.Rotation);
        Vector3 start = obstacle.Transform.Position - (across * 3f);
        float Crossed(NetGamePlayer player)
        {
            player.Transform.Position = start;
            PhysicsWorld.For(bed.Headless.Host).SyncTransforms();
            player.SceneObject.GetComponent<CharacterMover>()!.Move(across * 6f);
            return Vector3.Dot(player.Transform.Position - obstacle.Transform.Position, across);
        }

        Assert.Equal(3f, Crossed(Player<NetEscapeePlayer>(bed, firstId)), 2);
        Assert.Equal(3f, Crossed(Player<NetCatcherPlayer>(bed, secondId)), 2);
        Assert.InRange(Crossed(Player<NetCatcherPlayer>(bed, firstId)), -1.5f, -0.25f);

        // Both matches end; every object goes back to its pool and the next match takes the same ones.
        bed.Clock.Advance(TimeSpan.FromSeconds(11));
        // Finished, whether or not its players have left yet (the finish waits for them, and they leave next).
        static bool Over(MatchObject match) => match.Context.State.Value >= MatchStateType.FinishedAndReadyToDestroy;
        bed.StepUntil(() => Over(first) && Over(second), "both matches finish");
        firstClient.Manager.StopClient();
        secondClient.Manager.StopClient();
        bed.StepUntil(() => bed.Server.FinishedMatches == 2 && bed.Server.Matches.CurrentMatchCount == 0, "both matches are destroyed");
        Assert.All(used, o => Assert.True(!o.IsDestroyed && !o.SceneObject.ActiveSelf, o.SceneObject.Name + " is back in its pool"));

        (MatchObject third, _) = StartMatch(bed, "third");
        bed.StepUntil(() => Of<NetObstacle>(bed, third.Context.Id).Count() == used.OfType<NetObstacle>().Count() / 2, "the third match has its obstacles");
        Assert.Subset(used, Of<NetInteractableSceneObject>(bed, third.Context.Id).ToHashSet());
        // No object was built for the third match: the server's objects (the clients' copies carry no match) are those of the first two.
        Assert.Equal(used.Count, All<NetInteractableSceneObject>(bed).Count(o => o.NetworkedObject?.MatchId != Guid.Empty));
    }

    [Fact]
    public void Ability_objects_of_a_real_match_reach_only_its_own_clients_in_order_and_go_back_to_their_pools()
    {
        // Other tests of this process may leave their own controller in place of every ability.
        HollowOfThorns.Game.Tests.Match.Net.Abilities.TestAbilityController.UseRealControllers();
        using var bed = new ServerTestBed();
        (MatchObject first, ServerTestBed.TestClient[] firstClients) = StartMatch(bed, ("fay", Fay), ("robby", Robby));
        (MatchObject second, ServerTestBed.TestClient[] secondClients) = StartMatch(bed, ("marty", Marty));
        ServerTestBed.TestClient fay = firstClients[0];
        ServerTestBed.TestClient robby = firstClients[1];
        ServerTestBed.TestClient marty = secondClients[0];
        List<GenericClientAbilityStateType> wallStates = StatesOf(fay);
        List<GenericClientAbilityStateType> cloudStates = StatesOf(marty);

        foreach (ServerTestBed.TestClient client in new[] { fay, robby, marty })
        {
            client.Manager.Client.LocalPlayer!.GetComponent<NetEscapeePlayer>()!.SyncData.Cmd_UseAbility(AbilityParametersFactory.Directional(Vector3.UnitZ));
        }

        NetFayWallAbilityObject? wall = null;
        NetSmokeCloudDynamicAbilityObject? cloud = null;
        NetTimeLapsMarkAbilityObject? mark = null;
        StepNetworkUntil(
            bed,
            () => (wall = Of<NetFayWallAbilityObject>(bed, first.Context.Id).SingleOrDefault()) != null
                && (mark = Of<NetTimeLapsMarkAbilityObject>(bed, first.Context.Id).SingleOrDefault()) != null
                && (cloud = Of<NetSmokeCloudDynamicAbilityObject>(bed, second.Context.Id).SingleOrDefault()) != null,
            "the wall, the mark and the cloud stand");
        StepNetworkUntil(
            bed,
            () => fay.Manager.Client.Spawned.ContainsKey(wall!.NetId) && robby.Manager.Client.Spawned.ContainsKey(mark!.NetId)
                && marty.Manager.Client.Spawned.ContainsKey(cloud!.NetId) && wallStates.Count >= 2 && cloudStates.Count >= 2,
            "each match's clients see its objects and the use's states");

        Assert.Equal(first.Context.Id, wall!.NetworkedObject!.MatchId);
        Assert.Equal(new Vector3(5f, 1f, 0.6f), wall.Transform.LocalScale);
        Assert.True(robby.Manager.Client.Spawned.ContainsKey(wall.NetId));
        Assert.True(fay.Manager.Client.Spawned.ContainsKey(mark!.NetId));
        Assert.False(marty.Manager.Client.Spawned.ContainsKey(wall.NetId));
        Assert.False(marty.Manager.Client.Spawned.ContainsKey(mark.NetId));
        Assert.False(fay.Manager.Client.Spawned.ContainsKey(cloud!.NetId));
        Assert.False(robby.Manager.Client.Spawned.ContainsKey(cloud.NetId));
        Assert.Equal([GenericClientAbilityStateType.Preparation, GenericClientAbilityStateType.Processing], wallStates.Take(2));
        Assert.Equal([GenericClientAbilityStateType.Preparation, GenericClientAbilityStateType.Processing], cloudStates.Take(2));

        // The matches end while every object still stands: the players' stops give each back to its pool.
        NetDynamicObject[] used = [wall, mark, cloud];
        bed.Clock.Advance(TimeSpan.FromSeconds(11));
        // Finished, whether or not its players have left yet (the finish waits for them, and they leave next).
        static bool Over(MatchObject match) => match.Context.State.Value >= MatchStateType.FinishedAndReadyToDestroy;
        bed.StepUntil(() => Over(first) && Over(second), "both matches finish");
        foreach (ServerTestBed.TestClient client in new[] { fay, robby, marty })
        {
            client.Manager.StopClient();
        }

        bed.StepUntil(() => bed.Server.FinishedMatches == 2 && bed.Server.Matches.CurrentMatchCount == 0, "both matches are destroyed");
        Assert.All(used, o => Assert.True(!o.IsDestroyed && !o.SceneObject.ActiveSelf, o.SceneObject.Name + " is back in its pool"));
        Assert.DoesNotContain(All<NetDynamicObject>(bed), o => o.SceneObject.ActiveSelf && o.NetworkedObject?.MatchId != Guid.Empty);
    }

    private static List<GenericClientAbilityStateType> StatesOf(ServerTestBed.TestClient client)
    {
        var states = new List<GenericClientAbilityStateType>();
        NetEscapeePlayer own = client.Manager.Client.LocalPlayer!.GetComponent<NetEscapeePlayer>()!;
        own.Ability.ClientReady();
        own.Ability.StateChangeObservable!.Subscribe(s => states.Add(s.State));
        return states;
    }

    /// <summary>A pre-allocated match whose one escapee slot a new remote client takes; completes once it is in game.</summary>
    internal static (MatchObject Match, ServerTestBed.TestClient Client) StartMatch(ServerTestBed bed, string token, int character = Rab)
    {
        (MatchObject match, ServerTestBed.TestClient[] clients) = StartMatch(bed, (token, character));
        return (match, clients[0]);
    }

    /// <summary>A pre-allocated match with one escapee slot per player, each taken by a new remote client; completes once it is in game.</summary>
    internal static (MatchObject Match, ServerTestBed.TestClient[] Clients) StartMatch(ServerTestBed bed, params (string Token, int Character)[] players)
    {
        Guid[] tickets = [.. players.Select(_ => Guid.NewGuid())];
        Task<bool> allocated = bed.Server.Matches.AllocateMatchAsync(
            new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland, [.. tickets.Select(t => new MatchPlayerConnectionInfo(t, false))]));
        bed.StepUntil(() => allocated.IsCompleted, players[0].Token + "'s match is allocated");
        Assert.True(allocated.Result);
        var clients = new ServerTestBed.TestClient[players.Length];
        for (var i = 0; i < players.Length; i++)
        {
            bed.AddUser(players[i].Token, players[i].Character);
            clients[i] = bed.Connect(ServerTestBed.Request(players[i].Token, players[i].Character, tickets[i]));
        }

        bed.StepUntil(() => clients.All(c => c.Manager.Client.LocalPlayer != null), players[0].Token + "'s match seats its players");

        MatchObject match = bed.Server.Matches.Matches.Single(m => m.SlotStorage.FindByTicketId(tickets[0]) != null);
        bed.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, players[0].Token + "'s match is in game");
        return (match, clients);
    }

    /// <summary>Steps with network time moving 20 ms a frame, so synchronised values leave (the match clock moves too).</summary>
    internal static void StepNetworkUntil(ServerTestBed bed, Func<bool> done, string what) =>
        bed.StepUntil(
            () =>
            {
                bed.Clock.Advance(TimeSpan.FromMilliseconds(20));
                return done();
            },
            what);

    internal static IEnumerable<T> All<T>(ServerTestBed bed)
        where T : Component =>
        bed.Headless.Host.SceneLoader.ActiveScene.GetRootObjects().Select(root => root.GetComponent<T>()).OfType<T>();

    /// <summary>The active objects of a kind that belong to <paramref name="matchId"/>.</summary>
    internal static IEnumerable<T> Of<T>(ServerTestBed bed, Guid matchId)
        where T : NetworkedBehaviour =>
        All<T>(bed).Where(o => o.SceneObject.ActiveSelf && o.NetworkedObject?.MatchId == matchId);

    internal static T Player<T>(ServerTestBed bed, Guid matchId)
        where T : NetGamePlayer =>
        Of<T>(bed, matchId).First();
}
