/*
 * Checks perk controllers that answer to interactions by changing how fast obstacles are destroyed
 * or campfires are lit. Each test places players and map objects in an AbilityWorld, starts one
 * perk through CatcherUniquePerkTests.Equip, then completes an interaction or changes the owner's
 * state by hand. The outcome is read from DeltaProgressMod on the interaction, where 1 means
 * unchanged, and from the perk record on the player. MapObjects builds the obstacles and campfires
 * and gives their interactions the clock that the test moves, so setting world.Now also moves the
 * time they see.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

/// <summary>
/// The perks that act on the match's campfires and obstacles: real interactions spawned on the test server and
/// completed as the host's debug screen does, the progress factor of each read back.
/// </summary>
public sealed class InteractionPerkTests
{
    [Fact]
    public void The_engineer_slows_the_destruction_of_the_owners_own_obstacle_until_it_is_destroyed_and_not_of_one_put_by_another()
    {
        using var world = new AbilityWorld();
        var map = new MapObjects(world.Fixture, () => world.Now);
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero, "owner");
        NetEscapeePlayer other = world.Escapee(Vector3.One, "other");
        NetCatcherPlayer catcher = world.Catcher(new Vector3(30, 0, 0));
        (PutObstacleInteraction otherPut, DestroyObstacleInteraction otherDestroy) = map.Obstacle(new Vector3(5, 0, 0));
        (PutObstacleInteraction ownPut, DestroyObstacleInteraction ownDestroy) = map.Obstacle(new Vector3(-5, 0, 0));
        // The delegate reads world.Now at each call, so the perk's cooldown follows the clock as
        // the test moves it.
        var perk = new EngineerEscapeePerkController { NetworkClock = () => world.Now };
        CatcherUniquePerkTests.Equip(world, owner, perk, PerkType.EscapeeEngineer, new EngineerEscapeePerkSettings { DestroyObstacleProgressMod = 0.3f, CooldownInSec = 10 });

        // The other player's put comes first, while the flag is still off and no cooldown runs. A
        // perk that ignored who put the obstacle would show here in both the factor and the flag.
        otherPut.Debug_Complete(other);
        Assert.Equal(1f, otherDestroy.DeltaProgressMod, 3);
        Assert.False(CatcherUniquePerkTests.IsLit(owner, PerkType.EscapeeEngineer));

        // Taken before AssertLitFor, which is handed the put as a delegate. The availability
        // checked below counts from the put, so it is this time plus the 10 s cooldown, however
        // far the clock has moved since.
        double put = world.Now;
        CatcherUniquePerkTests.AssertLitFor(world, owner, PerkType.EscapeeEngineer, TimeSpan.FromSeconds(2), () => ownPut.Debug_Complete(owner));
        // The setting is taken off the neutral factor: 1 - 0.3 = 0.7.
        Assert.Equal(0.7f, ownDestroy.DeltaProgressMod, 3);
        Assert.Equal(put + 10, Record(owner, PerkType.EscapeeEngineer).AvailabilityTimestamp, 3);

        // The destruction itself has to give the factor back. The perk is stopped only after the
        // check, so the 1 cannot come from Stop.
        ownDestroy.Debug_Complete(catcher);
        Assert.Equal(1f, ownDestroy.DeltaProgressMod, 3);
        perk.Stop();
    }

    [Fact]
    public void The_engineers_change_is_gated_by_its_cooldown_and_taken_back_at_the_stop()
    {
        using var world = new AbilityWorld();
        var map = new MapObjects(world.Fixture, () => world.Now);
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero, "owner");
        (PutObstacleInteraction first, DestroyObstacleInteraction firstDestroy) = map.Obstacle(new Vector3(5, 0, 0));
        (PutObstacleInteraction second, DestroyObstacleInteraction secondDestroy) = map.Obstacle(new Vector3(-5, 0, 0));
        var perk = new EngineerEscapeePerkController { NetworkClock = () => world.Now };
        CatcherUniquePerkTests.Equip(world, owner, perk, PerkType.EscapeeEngineer, new EngineerEscapeePerkSettings { DestroyObstacleProgressMod = 0.3f, CooldownInSec = 10 });

        // The first put starts the 10 s cooldown and the second falls 5 s into it. The second
        // obstacle therefore stays at 1, while the first keeps the 0.7 it already has.
        first.Debug_Complete(owner);
        world.Now += 5;
        second.Debug_Complete(owner);
        Assert.Equal(0.7f, firstDestroy.DeltaProgressMod, 3);
        Assert.Equal(1f, secondDestroy.DeltaProgressMod, 3);

        // The first obstacle still stands with its changed factor, so this shows that Stop takes
        // back what the perk has applied and not only what it would apply later.
        perk.Stop();
        Assert.Equal(1f, firstDestroy.DeltaProgressMod, 3);
    }

    [Fact]
    public void The_feeling_is_lit_for_its_indication_time_when_the_owner_lights_a_campfire_and_not_when_somebody_else_does()
    {
        using var world = new AbilityWorld();
        var map = new MapObjects(world.Fixture, () => world.Now);
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero, "owner");
        NetEscapeePlayer other = world.Escapee(Vector3.One, "other");
        world.Catcher(new Vector3(30, 0, 0));
        LightCampfireInteraction first = map.Campfire(new Vector3(5, 0, 0));
        LightCampfireInteraction second = map.Campfire(new Vector3(-5, 0, 0));
        var perk = new FeelingEscapeePerkController();
        CatcherUniquePerkTests.Equip(world, owner, perk, PerkType.EscapeeFeeling, new FeelingEscapeePerkSettings { IndicationDurationInSeconds = 3 });

        // Somebody else's lighting is tried first, with the flag still off, so a wrong trigger
        // cannot hide behind the owner's own three seconds.
        first.Debug_Complete(other);
        Assert.False(CatcherUniquePerkTests.IsLit(owner, PerkType.EscapeeFeeling));
        CatcherUniquePerkTests.AssertLitFor(world, owner, PerkType.EscapeeFeeling, TimeSpan.FromSeconds(3), () => second.Debug_Complete(owner));

        perk.Stop();
        // An exception that was logged instead of thrown would not fail the test by itself, so the
        // log is searched for one after the stop.
        Assert.DoesNotContain(world.Fixture.Logs.Messages, m => m.Exception != null);
    }

    /// <summary>
    /// The boost needs both a perfect result and an owner who is lighting. The second row takes
    /// away the perfect result and the third the lighting, so each condition is shown to matter
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(GenericMiniGameResult.PerfectSuccess, true, true)]
    [InlineData(GenericMiniGameResult.Success, true, false)]
    [InlineData(GenericMiniGameResult.PerfectSuccess, false, false)]
    public void A_perfect_campfire_game_while_lighting_boosts_the_nearest_campfire_for_the_perfect_games_time(GenericMiniGameResult result, bool lighting, bool boosted)
    {
        using var world = new AbilityWorld();
        var map = new MapObjects(world.Fixture, () => world.Now);
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero, "owner");
        // The far campfire is created before the near one, so a perk that simply took the first
        // campfire would boost the wrong one.
        LightCampfireInteraction far = map.Campfire(new Vector3(20, 0, 0));
        LightCampfireInteraction near = map.Campfire(new Vector3(2, 0, 0));
        var perk = new MiniGameBoostEscapeePerkController();
        CatcherUniquePerkTests.Equip(world, owner, perk, PerkType.EscapeeMiniGameBoost, new MiniGameBoostEscapeePerkSettings { LightCampfireBoost = 0.4f });
        if (lighting)
        {
            // Lighting takes two pieces of state: the available interaction names the campfire and
            // the kind, and the action says that the owner is busy with it. The assertion confirms
            // that the pair counts as lighting before the game's result arrives.
            owner.SyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(near.Target.NetId, InteractionType.LightCampfire));
            owner.Action.SetNew(ActionType.Interaction);
            Assert.True(owner.Interaction.IsInteracting(InteractionType.LightCampfire));
        }

        // The stop event is raised directly on the synced data, so no campfire game has to be
        // played.
        owner.BaseSyncData.NotifyMiniGameStopped(new NetMiniGameStopEvent(0, MiniGameType.Campfire, result));

        // The boost is added to the neutral factor, 1 + 0.4 = 1.4, and the far campfire must not
        // share it.
        Assert.Equal(boosted ? 1.4f : 1f, near.DeltaProgressMod, 3);
        Assert.Equal(1f, far.DeltaProgressMod, 3);
        Assert.Equal(boosted, CatcherUniquePerkTests.IsLit(owner, PerkType.EscapeeMiniGameBoost));
        if (boosted)
        {
            // The length of the boost comes from the campfire's own staged config and not from the
            // perk's settings. The clock goes 0.05 s past it, and the tick is run by hand so that
            // the interaction can notice the end.
            double perfect = near.StagedConfig!.PerfectMiniGame.Duration.TotalSeconds;
            world.Now += perfect + 0.05;
            near.ProcessTick();
            Assert.Equal(1f, near.DeltaProgressMod, 3);
        }

        perk.Stop();
        // Sent after the stop. In the boosted row the owner has not left the lighting, so the same
        // event would raise the factor again if the perk still listened.
        owner.BaseSyncData.NotifyMiniGameStopped(new NetMiniGameStopEvent(1, MiniGameType.Campfire, result));
        Assert.Equal(1f, near.DeltaProgressMod, 3);
    }

    [Fact]
    public void Every_lit_campfire_slows_every_campfire_by_the_magic_campfires_share_until_the_perk_stops()
    {
        using var world = new AbilityWorld();
        var map = new MapObjects(world.Fixture, () => world.Now);
        NetEscapeePlayer escapee = world.Escapee(Vector3.Zero);
        NetCatcherPlayer catcher = world.Catcher(new Vector3(30, 0, 0));
        // Three campfires, of which two get lit, so the unlit third shows that the slowing reaches
        // every campfire and not just the lit ones.
        LightCampfireInteraction[] campfires = [map.Campfire(new Vector3(5, 0, 0)), map.Campfire(new Vector3(-5, 0, 0)), map.Campfire(new Vector3(0, 0, 5))];
        var perk = new MagicCampfireCatcherPerkController();
        CatcherUniquePerkTests.Equip(world, catcher, perk, PerkType.CatcherMagicCampfire, new MagicCampfirePerkSettings { LightCampfireProgressMod01 = 0.1f });

        CatcherUniquePerkTests.AssertLitFor(world, catcher, PerkType.CatcherMagicCampfire, TimeSpan.FromSeconds(2), () => campfires[0].Debug_Complete(escapee));
        campfires[1].Debug_Complete(escapee);
        // Each lit campfire takes its share off the neutral factor: 1 - 2 × 0.1 = 0.8. Multiplying
        // the shares would give 0.81, which the three decimals tell apart.
        foreach (LightCampfireInteraction campfire in campfires)
        {
            Assert.Equal(0.8f, campfire.DeltaProgressMod, 3);
        }

        // A single stop has to take back the shares of both lit campfires, on all three.
        perk.Stop();
        foreach (LightCampfireInteraction campfire in campfires)
        {
            Assert.Equal(1f, campfire.DeltaProgressMod, 3);
        }
    }

    [Fact]
    public void The_power_perk_speeds_the_obstacle_the_catcher_destroys_and_is_lit_exactly_while_he_destroys_it()
    {
        using var world = new AbilityWorld();
        var map = new MapObjects(world.Fixture, () => world.Now);
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        (_, DestroyObstacleInteraction destroy) = map.Obstacle(new Vector3(1, 0, 0));
        (_, DestroyObstacleInteraction other) = map.Obstacle(new Vector3(-1, 0, 0));
        var perk = new PowerCatcherPerkController();
        CatcherUniquePerkTests.Equip(world, catcher, perk, PerkType.CatcherPower, new PowerCatcherPerkSettings { DestroyObstacleMod = 0.5f });
        Assert.False(IsLit());

        // Having an obstacle available is not yet destroying it. The flag stays off until the
        // action becomes Interaction as well.
        catcher.SyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(destroy.Target.NetId, InteractionType.DestroyObstacle));
        Assert.False(IsLit());
        catcher.Action.SetNew(ActionType.Interaction);
        Assert.True(IsLit());
        // 1 + 0.5 = 1.5, on the targeted obstacle only.
        Assert.Equal(1.5f, destroy.DeltaProgressMod, 3);
        Assert.Equal(1f, other.DeltaProgressMod, 3);

        // The target changes while the action stays Interaction. The boost must move along,
        // leaving the old obstacle at 1, and the flag must not go off.
        catcher.SyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(other.Target.NetId, InteractionType.DestroyObstacle));
        Assert.True(IsLit());
        Assert.Equal(1f, destroy.DeltaProgressMod, 3);
        Assert.Equal(1.5f, other.DeltaProgressMod, 3);

        catcher.Action.SetNew(ActionType.Idle);
        Assert.False(IsLit());
        Assert.Equal(1f, other.DeltaProgressMod, 3);

        // Starts destroying again, with the second obstacle still the available one, so that Stop
        // finds a boost in force to take back.
        catcher.Action.SetNew(ActionType.Interaction);
        perk.Stop();
        Assert.Equal(1f, other.DeltaProgressMod, 3);

        bool IsLit() => CatcherUniquePerkTests.IsLit(catcher, PerkType.CatcherPower);
    }

    /// <summary>
    /// Looks the record up anew at each call, for values that IsLit does not give, such as the
    /// availability time.
    /// </summary>
    private static PerkDto Record(NetGamePlayer player, PerkType type) => player.BaseSyncData.Lists.Perks_ServerOnly![type];
}

/// <summary>Obstacles and campfires with their server interactions on <paramref name="clock"/>, spawned on the fixture's server and registered in its match.</summary>
internal sealed class MapObjects(PlayerFixture fixture, Func<double> clock)
{
    /// <summary>
    /// Puts both interactions on one root, so the factor read from the returned destroy interaction
    /// belongs to the very obstacle that the returned put interaction completes.
    /// </summary>
    public (PutObstacleInteraction Put, DestroyObstacleInteraction Destroy) Obstacle(Vector3 position)
    {
        SceneObject root = NewObject("obstacle", position);
        NetObstacle obstacle = root.AddComponent<NetObstacle>();
        // The obstacle is assembled in code, so this reference has to be filled by hand; a bare
        // object is enough here.
        obstacle.CatcherMovementBlocker = new SceneObject("blocker");
        PutObstacleInteraction put = root.AddComponent<PutObstacleInteraction>();
        DestroyObstacleInteraction destroy = root.AddComponent<DestroyObstacleInteraction>();
        Spawn(root, put, destroy);
        // Set after Spawn, so the state changes on an obstacle that the server already has.
        obstacle.SetState(ObstacleState.Spawned);
        return (put, destroy);
    }

    /// <summary>
    /// Returns only the lighting interaction. The putting-out one is added and injected too, so the
    /// campfire carries both, as the obstacle carries its pair.
    /// </summary>
    public LightCampfireInteraction Campfire(Vector3 position)
    {
        SceneObject root = NewObject("campfire", position);
        root.AddComponent<NetCampfire>();
        LightCampfireInteraction light = root.AddComponent<LightCampfireInteraction>();
        PutOutCampfireInteraction putOut = root.AddComponent<PutOutCampfireInteraction>();
        Spawn(root, light, putOut);
        return light;
    }

    private static SceneObject NewObject(string name, Vector3 position)
    {
        var root = new SceneObject(name);
        // Stays inactive until Spawn has injected the interactions, so that no component becomes
        // active without its config and clock.
        root.SetActive(false);
        root.Transform.Position = position;
        root.AddComponent<NetworkedObject>().TemplatePath = "test/" + name;
        return root;
    }

    /// <summary>
    /// The order matters: config and clock go in first, then the root is activated, then the server
    /// spawns it, and last the match is told of it.
    /// </summary>
    private void Spawn(SceneObject root, params AbstractInteraction[] interactions)
    {
        foreach (AbstractInteraction interaction in interactions)
        {
            interaction.InjectServer(fixture.Config, fixture.Getter, null);
            // Clock is set through the generic base, which differs by the kind of object, so each
            // kind needs its own case. An interaction on a third kind would pass through here
            // without the test's clock.
            if (interaction is BaseInteraction<NetCampfire> campfire)
            {
                campfire.Clock = clock;
            }
            else if (interaction is BaseInteraction<NetObstacle> obstacle)
            {
                obstacle.Clock = clock;
            }
        }

        root.SetActive(true);
        fixture.Manager.Server.Spawn(root);
        // Registers the object with the match by hand, after the server spawn.
        fixture.Context.SpawnedPlayers.HandleIdentitySpawn(root.GetComponent<NetworkedObject>()!);
    }
}
