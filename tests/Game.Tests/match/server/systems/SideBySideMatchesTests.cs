using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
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
            inB.Escapees[1].SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.New(1).SetReason(CageReleaseReason.Key));
            inB.Escapees[1].SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.Default);
            Assert.Equal((1, 1), (BuffSystems.Stacks(catcherA, BuffType.CatcherRage), BuffSystems.Stacks(catcherB, BuffType.CatcherRage)));

            // A bush in one match.
            BushTriggeredPlayerStorage.Storage.SetBushTriggered(hiddenInA.SceneObject);
            Assert.Equal([hiddenInA], inA.Players.Concat(inB.Players).Where(p => p.Buff.IsActive(BuffType.InsideBush)));

            // A trap in one match, a potion in the other.
            catcherA.Inventory.Add(InventoryItemType.TrapCatch);
            catcherA.Inventory.OnConsume(new InventoryItemSlot(InventoryItemType.TrapCatch));
            NetEscapeePlayer drinker = inB.Escapees[2];
            drinker.Action.SetNew(ActionType.Idle);
            drinker.Inventory.Add(InventoryItemType.PotionPower);
            drinker.Inventory.OnConsume(new InventoryItemSlot(InventoryItemType.PotionPower));
            RecordingDynamicObjectFactory.Created trap = Assert.Single(objects.All);
            Assert.Equal((a.Context.Id, catcherA), (trap.MatchId, trap.Owner));
            Assert.Same(world.Fixture.Contexts.Get(a.Context.Id), Assert.Single(controllers.Made).ServerContext);
            Assert.Equal([drinker], inA.Players.Concat(inB.Players).Where(p => p.Buff.IsActive(BuffType.PotionPower)));
        }
        finally
        {
            BushTriggeredPlayerStorage.Storage.RemoveBushTriggered(hiddenInA.SceneObject);
        }

        // Both run out of time, finish and are destroyed; the trap of the first is stopped with it.
        world.Fixture.Clock.Advance(TimeSpan.FromSeconds(400));
        world.StepUntil(() => destroyed.Count == 2, "both matches are destroyed");
        Assert.Equal(["Initialize", "Launch", "Stop"], controllers.Made.Single().Steps);
        Assert.All(new[] { catcherA, catcherB }, c => Assert.Equal(GameplayPlayerState.IsWinner, c.BaseSyncData.State.Value));
        Assert.DoesNotContain(world.Fixture.Logs.Messages, m => m.Level == ZqLogMessageLevel.Error);
    }

    private static MatchObject Start(InGameWorld world, List<MatchObject> destroyed) => world.Fixture.StartMatch(
        new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null),
        destroyed);
}
