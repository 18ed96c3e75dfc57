/*
 * Runs two matches in one InGameWorld and checks that events and agents of one do not touch the
 * other. Both tests start their matches through Start and wait until both are in game before
 * reading the spawned players. The first test raises rage, bush, trap and potion events in chosen
 * matches, looks for their effect over the players of both, then moves the shared clock forward
 * until both matches are destroyed. The second finds a free lane with ClearLane and lets HeadOn
 * walk two agents against each other, once across matches and once within one.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Systems;

/// <summary>
/// Two bot-only matches at once on one loopback KCP server, each with every system of the in-game state running:
/// what happens in one leaves the other's players, traps and rage alone, and both finish and are destroyed.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SideBySideMatchesTests
{
    [Fact]
    public void Two_bot_matches_keep_their_rage_bush_buffs_potions_and_traps_apart_and_both_finish()
    {
        // One factory instance serves both matches, so its record holds what either of them
        // creates and a trap made in the wrong match would show up here.
        var objects = new RecordingDynamicObjectFactory();
        var controllers = new RecordingTrapControllers();
        using var world = new InGameWorld(kcp: true, bind: builder =>
        {
            builder.Bind<IDynamicSceneObjectFactory>().FromInstance(objects);
            builder.Bind<ITrapControllerFactory>().FromInstance(controllers);
        });
        var destroyed = new List<MatchObject>();
        MatchObject a = Start(world, destroyed);
        MatchObject b = Start(world, destroyed);
        // Players are read only after this wait, since both matches have to reach the in-game
        // state first.
        world.StepUntil(() => a.Context.State.Value == MatchStateType.InGame && b.Context.State.Value == MatchStateType.InGame, "both matches are in game");
        IGameplaySpawnedServerContext inA = world.Spawned(a);
        IGameplaySpawnedServerContext inB = world.Spawned(b);
        Assert.Empty(inA.Players.Intersect(inB.Players));
        NetCatcherPlayer catcherA = inA.Catchers.Single();
        NetCatcherPlayer catcherB = inB.Catchers.Single();
        NetEscapeePlayer hiddenInA = inA.Escapees[0];

        try
        {
            // Rage: a fire in one match, a cage release in the other.
            inA.Campfires[0].SetState(CampfireState.InFire);
            // A release is played as two writes, a record with the reason Key and then the default
            // one; together they count as one release, as the single stack below shows.
            inB.Escapees[1].SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.New(1).SetReason(CageReleaseReason.Key));
            inB.Escapees[1].SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.Default);
            // Each match had one rage event, so each catcher has one stack. An event heard by both
            // matches would push a count to 2.
            Assert.Equal((1, 1), (BuffSystems.Stacks(catcherA, BuffType.CatcherRage), BuffSystems.Stacks(catcherB, BuffType.CatcherRage)));

            // A bush in one match.
            BushTriggeredPlayerStorage.Storage.SetBushTriggered(hiddenInA.SceneObject);
            // The search covers the players of both matches, so the one expected entry also rules
            // out a buff on anybody else.
            Assert.Equal([hiddenInA], inA.Players.Concat(inB.Players).Where(p => p.Buff.IsActive(BuffType.InsideBush)));

            // A trap in one match, a potion in the other.
            catcherA.Inventory.Add(InventoryItemType.TrapCatch);
            catcherA.Inventory.OnConsume(new InventoryItemSlot(InventoryItemType.TrapCatch));
            NetEscapeePlayer drinker = inB.Escapees[2];
            drinker.Action.SetNew(ActionType.Idle);
            drinker.Inventory.Add(InventoryItemType.PotionPower);
            drinker.Inventory.OnConsume(new InventoryItemSlot(InventoryItemType.PotionPower));
            // Single over the shared record proves that one object was made in all, and the next
            // lines tie it to match a and its catcher.
            RecordingDynamicObjectFactory.Created trap = Assert.Single(objects.All);
            Assert.Equal((a.Context.Id, catcherA), (trap.MatchId, trap.Owner));
            Assert.Same(world.Fixture.Contexts.Get(a.Context.Id), Assert.Single(controllers.Made).ServerContext);
            Assert.Equal([drinker], inA.Players.Concat(inB.Players).Where(p => p.Buff.IsActive(BuffType.PotionPower)));
        }
        finally
        {
            // The storage is process-wide and outlives the match, so the entry is taken out even
            // when an assertion fails; otherwise it would stay for later tests.
            BushTriggeredPlayerStorage.Storage.RemoveBushTriggered(hiddenInA.SceneObject);
        }

        // Both run out of time, finish and are destroyed; the trap of the first is stopped with it.
        world.Fixture.Clock.Advance(TimeSpan.FromSeconds(400));
        world.StepUntil(() => destroyed.Count == 2, "both matches are destroyed");
        // The exact list shows that the trap was stopped once and after its launch.
        Assert.Equal(["Initialize", "Launch", "Stop"], controllers.Made.Single().Steps);
        Assert.All(new[] { catcherA, catcherB }, c => Assert.Equal(GameplayPlayerState.IsWinner, c.BaseSyncData.State.Value));
        Assert.DoesNotContain(world.Fixture.Logs.Messages, m => m.Level == ZqLogMessageLevel.Error);
    }

    [Fact]
    public void Agents_of_two_matches_on_one_map_walk_through_each_other_while_agents_of_one_match_still_step_aside()
    {
        using var world = new InGameWorld(kcp: true);
        var destroyed = new List<MatchObject>();
        MatchObject a = Start(world, destroyed);
        MatchObject b = Start(world, destroyed);
        world.StepUntil(() => a.Context.State.Value == MatchStateType.InGame && b.Context.State.Value == MatchStateType.InGame, "both matches are in game");
        NavMeshAgent[] inA = world.Spawned(a).Escapees.Select(AgentOf).ToArray();
        NavMeshAgent[] inB = world.Spawned(b).Escapees.Select(AgentOf).ToArray();

        // Both matches play on the one map instance: their agents stand on the same mesh, in the same places.
        NavMesh mesh = inA[0].NavMesh!;
        // Sharing the mesh is the precondition of this test: agents on separate meshes could not
        // meet, and the first check below would prove nothing.
        Assert.All(inA.Concat(inB), agent => Assert.Same(mesh, agent.NavMesh));
        (Vector3 from, Vector3 to) = ClearLane(mesh, inA[0].Transform.Position);

        // Centres that come within 0.1 of each other mean the agents passed through one another.
        Assert.True(HeadOn(world, mesh, inA[0], inB[0], from, to) < 0.1f, "agents of two matches stepped aside for each other");
        // The counter-check on the same lane: two agents of one match must stay at least the sum
        // of their radii apart, less a small tolerance for rounding.
        Assert.True(HeadOn(world, mesh, inA[1], inA[2], from, to) >= inA[1].Radius + inA[2].Radius - 1e-3f, "agents of one match walked into each other");
    }

    private static NavMeshAgent AgentOf(NetGamePlayer player) => player.SceneObject.GetComponent<NavMeshAgent>()!;

    /// <summary>A straight stretch of walkable ground, 6 m long, from near <paramref name="near"/>.</summary>
    private static (Vector3 From, Vector3 To) ClearLane(NavMesh mesh, Vector3 near)
    {
        // Tries starts ever farther out, 2 m per ring, in four walking directions each. Adding the
        // step to its swapped axes puts the start on a diagonal: for UnitX at ring 3 it lies 6 m
        // out along (1, 0, 1). Ring 0 is the given point itself.
        for (int ring = 0; ring < 20; ring++)
        {
            foreach (Vector3 step in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                Vector3 from = near + (Vector3.Normalize(new Vector3(step.Z, 0, step.X) + step) * ring * 2f);
                // The start is first snapped to the mesh within 1 m. Then the lane must be free of
                // hits from both ends, because the agents walk it in both directions.
                if (mesh.SamplePosition(from, 1f, NavMesh.AllAreas, out NavMeshHit start)
                    && !mesh.Raycast(start.Position, start.Position + (step * 6f), NavMesh.AllAreas, out _)
                    && !mesh.Raycast(start.Position + (step * 6f), start.Position, NavMesh.AllAreas, out _))
                {
                    return (start.Position, start.Position + (step * 6f));
                }
            }
        }

        throw new InvalidOperationException("No clear lane on the map near " + near);
    }

    /// <summary>Two agents walk head-on from either end of a lane; the closest they came, once both have halted.</summary>
    private static float HeadOn(InGameWorld world, NavMesh mesh, NavMeshAgent first, NavMeshAgent second, Vector3 from, Vector3 to)
    {
        Assert.True(first.Warp(from) && second.Warp(to), "an agent could not be put on the lane");
        Assert.True(first.SetDestination(to) && second.SetDestination(from));
        // Starts at the maximum, so the first measured distance replaces it.
        float closest = float.MaxValue;
        int still = 0;
        world.StepUntil(
            () =>
            {
                Vector3 p = first.Transform.Position;
                Vector3 q = second.Transform.Position;
                // Measured on the ground plane, so a difference in height does not count as
                // distance.
                closest = MathF.Min(closest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)));
                // Counts checks in a row in which both agents stand still with no path pending,
                // and falls back to 0 on any movement. More than five are needed, so a short halt
                // while giving way does not end the walk. The distance test on the next line keeps
                // agents that have not left yet from passing as arrived: they are still 6 m from
                // their goals.
                still = first.Velocity == Vector3.Zero && second.Velocity == Vector3.Zero && !first.PathPending && !second.PathPending ? still + 1 : 0;
                return still > 5 && Vector3.Distance(first.Transform.Position, to) < 1.5f && Vector3.Distance(second.Transform.Position, from) < 1.5f;
            },
            "both agents walked the lane");
        // Stepping aside must not have pushed an agent off the mesh.
        Assert.True(mesh.IsWalkable(first.Transform.Position) && mesh.IsWalkable(second.Transform.Position));
        return closest;
    }

    /// <summary>
    /// A new Guid gives each match its own id, so two can live in one world. The list passed along
    /// fills as matches are destroyed, which the first test waits for.
    /// </summary>
    private static MatchObject Start(InGameWorld world, List<MatchObject> destroyed) => world.Fixture.StartMatch(
        new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null),
        destroyed);
}
