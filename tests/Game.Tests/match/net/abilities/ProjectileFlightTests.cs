/*
 * Runs rocks, fireballs, hooks and webs through a simulated world, from launch to the return of
 * their pooled objects. Each test builds its own AbilityWorld, places players and walls, creates a
 * controller and starts a use along +z. The test itself then steps the world, so a use that lasts
 * as long as its flight is held as a task and polled between steps, while a use that ends at
 * launch is read at once. Objects.Out falling to zero marks that everything launched is back in
 * its pool, and outcomes that could still change in flight are checked after that.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities;

public sealed class ProjectileFlightTests
{
    /// <summary>
    /// Users start at the origin and fire along +z, so the z of a target or wall is also its
    /// distance along the flight.
    /// </summary>
    private static readonly GenericAbilityInputParameters _forward = AbilityParametersFactory.Directional(Vector3.UnitZ);

    /// <summary>A rock thrown along +z from the origin at 10 m/s with a touch radius of 0.5 m; the catcher and an optional wall in its way.</summary>
    [Theory]
    [InlineData(5f, 2f, null, null, true)]
    [InlineData(5f, 2f, 3f, null, false)]
    [InlineData(5f, 2f, 7f, null, true)]
    [InlineData(30f, 1f, null, null, false)]
    [InlineData(0.9f, 0f, null, null, true)]
    [InlineData(5f, 0f, null, null, false)]
    [InlineData(5f, 2f, null, ActionType.Unharmed, false)]
    [InlineData(5f, 2f, null, ActionType.Stunned, false)]
    public void A_rock_stuns_the_catcher_it_reaches_before_a_wall_or_its_lifespan(float catcherZ, float lifespan, float? wallZ, ActionType? catcherAction, bool stunned)
    {
        // Range is 10 m/s times the lifespan: 2 s reaches 20 m and so the catcher at 5 m, while 1
        // s reaches 10 m and misses one at 30 m. A lifespan of 0 still stuns at 0.9 m but not at 5
        // m, so a touch test has to happen before the lifespan ends the flight.
        using var world = new AbilityWorld();
        NetEscapeePlayer thrower = world.Escapee(Vector3.Zero, "thrower");
        NetCatcherPlayer catcher = world.Catcher(new Vector3(0, 0, catcherZ));
        // Null means no wall. A wall at 3 m stands in front of the catcher at 5 m and shields him;
        // one at 7 m stands behind him and changes nothing.
        if (wallZ is float z)
        {
            world.Wall(new Vector3(0, 1, z), new Vector3(4, 2, 0.2f));
        }

        // The action is set before the throw, so the rock meets a catcher who is already unharmed
        // or stunned, and neither may gain the rock's stun.
        if (catcherAction is ActionType action)
        {
            catcher.Action.SetNew(action);
        }

        ThrowRockAbilityController rock = world.Controller<ThrowRockAbilityController, ThrowRockAbilityConfigPresentation>(thrower, Projectile(new ThrowRockAbilityConfigPresentation { StunDuration = TimeSpan.FromSeconds(3) }, lifespan));

        // Result is read with no step in between, so the use has to finish at launch and not at
        // impact. The thrower is therefore idle again while the rock is still flying.
        Assert.True(rock.TryProcessAsync(_forward, CancellationToken.None).Result);
        Assert.Equal(ActionType.Idle, thrower.Action.Current);
        // The expected result may be "not stunned", which proves something only once the rock can
        // no longer hit anyone.
        world.StepUntil(() => world.Objects.Out == 0, "the rock is back in its pool", 1000);

        Assert.Equal(stunned, catcher.Buff.IsActive(HollowOfThorns.Match.Net.BuffType.StunnedByRock));
        Assert.Equal(0, rock.ProjectilesInFlight);
    }

    /// <summary>
    /// Covers the aim shape sent to the thrower and the wall-aware distance computed from it, which
    /// have to agree on the projectile's range.
    /// </summary>
    [Fact]
    public void The_aim_shape_follows_speed_lifespan_and_radius_and_a_wall_shortens_the_aim()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer thrower = world.Escapee(Vector3.Zero, "thrower");
        ThrowRockAbilityController rock = world.Controller<ThrowRockAbilityController, ThrowRockAbilityConfigPresentation>(thrower, Projectile(new ThrowRockAbilityConfigPresentation(), 2f));
        world.Step();
        DirectionalAbilityInputConfiguration aim = thrower.Synchronization.Ability.DirectionalInputConfiguration.Value;
        // Range is speed times lifespan, 10 * 2 = 20. Width is the touch diameter: the configured
        // radius is squared, so 2 * sqrt(0.25) = 1.
        Assert.Equal((20f, 1f), (aim.Range, aim.Width));

        // Doubling the speed gives 20 * 2 = 40 m of range. No step follows, so the modification
        // itself has to refresh the synchronized shape.
        rock.AddGenericModification<float>(GenericAbilityModifiedProperty.ProjectileMovementSpeed, s => s * 2);
        aim = thrower.Synchronization.Ability.DirectionalInputConfiguration.Value;
        Assert.Equal(40f, aim.Range);

        var service = new ProjectileAbilityCollisionService(thrower, 10);
        // With nothing in the way, the distance is the full range less one body diameter of the
        // escapee.
        Assert.Equal(40f - (2f * PlayerTemplates.EscapeeBodyRadius), service.GetTargetDistance(Vector3.UnitZ), 3);
        world.Wall(new Vector3(0, 0.5f, 6), new Vector3(4, 2, 0.2f));
        // The wall's near face is at 6 - 0.1 = 5.9 m and the aim stops about half a metre short of
        // it. The result exceeds the 5 m length of the argument, so that vector gives a direction
        // and does not cap the distance.
        Vector3 point = service.GetTargetPoint(new Vector3(0, 0, 5), out float distance);
        Assert.InRange(distance, 5.3f, 5.5f);
        Assert.Equal(distance, point.Z, 3);
    }

    /// <summary>
    /// The order of the Escapee calls is the spawned order under test, so reordering them changes
    /// which escapee is hit. The stunned one comes first and must be skipped; "second" must then
    /// win over "nearer" although it stands farther away.
    /// </summary>
    [Fact]
    public void A_fireball_touches_the_first_touchable_escapee_in_spawned_order_and_scores_a_knockdown_once()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer wizard = world.Catcher(Vector3.Zero);
        // All three are inside the touch circle at the first touch test, before the fireball moves.
        NetEscapeePlayer stunnedFirst = world.Escapee(new Vector3(0, 0, 0.9f), "stunned");
        NetEscapeePlayer second = world.Escapee(new Vector3(0.2f, 0, 1.2f), "second");
        NetEscapeePlayer nearer = world.Escapee(new Vector3(0, 0, 1f), "nearer");
        stunnedFirst.Action.SetNew(ActionType.Stunned);
        // Leaves one point of health, so the fireball's damage of 1 takes it to 0 and counts as a
        // knockdown.
        second.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(1, 3, 1));
        FireballAbilityController fireball = world.Controller<FireballAbilityController, FireballProjectileAbilityConfigPresentation>(wizard, Projectile(new FireballProjectileAbilityConfigPresentation { Damage = 1 }, 2f));
        int scoreBefore = wizard.Score.TotalValue;

        Assert.True(fireball.TryProcessAsync(_forward, CancellationToken.None).Result);
        world.StepUntil(() => world.Objects.Out == 0, "the fireball is back in its pool", 1000);

        Assert.Equal(0, second.SyncData.Health.Value.Current);
        // Full health here shows that the fireball was spent on one escapee and that distance did
        // not decide which.
        Assert.Equal(nearer.SyncData.Health.Value.Max, nearer.SyncData.Health.Value.Current);
        Assert.True(wizard.Score.TotalValue > scoreBefore);
        int once = wizard.Score.TotalValue;

        // A second fireball passes over the escapee without health left.
        stunnedFirst.Transform.Position = new Vector3(20, 0, 0);
        // With the other two moved 20 m aside, the escapee without health is the one left in the
        // path, so any further score could come only from hitting it again.
        nearer.Transform.Position = new Vector3(-20, 0, 0);
        // The flight lasts at most 2 s of the 10 s cooldown, so the second throw needs this reset.
        fireball.DebugResetCooldown();
        world.Step();
        Assert.True(fireball.TryProcessAsync(_forward, CancellationToken.None).Result);
        world.StepUntil(() => world.Objects.Out == 0, "the second fireball is back", 1000);
        Assert.Equal(once, wizard.Score.TotalValue);
    }

    /// <summary>
    /// With a target, the escapee stands at 4 m, inside the hook's 10 m range (10 m/s for 1 s).
    /// Without one, it stands at 40 m, and the hook has to come home empty.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hook_carries_a_caught_escapee_home_at_twice_the_speed_and_the_use_lasts_until_then(bool target)
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer reaper = world.Catcher(Vector3.Zero);
        NetEscapeePlayer escapee = world.Escapee(new Vector3(0, 0, target ? 4f : 40f), "escapee");
        HookAbilityController hook = world.Controller<HookAbilityController, ProjectileAbilityConfigPresentation>(reaper, Projectile(new ProjectileAbilityConfigPresentation(), 1f));

        // The task is kept and not waited on: it completes when the hook is home, and the hook
        // moves only as this test steps the world. Blocking on it here would hang.
        Task<bool> use = hook.TryProcessAsync(_forward, CancellationToken.None);
        Assert.Equal(ActionType.AbilityInProgress, reaper.Action.Current);
        if (target)
        {
            // Being parented is the sign of a catch. The return speed is checked after it because
            // it depends on the catch: 10 * 2 = 20 when carrying.
            world.StepUntil(() => escapee.Parent.Current != null, "the escapee is caught", 200);
            Assert.Equal(20f, hook.GetMoveBackSpeed());
        }

        world.StepUntil(() => use.IsCompleted, "the hook is home", 1000);
        Assert.True(use.Result);
        Assert.Equal(target ? 20f : 10f, hook.GetMoveBackSpeed());
        Assert.Null(escapee.Parent.Current);
        Assert.Equal(ActionType.Idle, reaper.Action.Current);
        Assert.True(reaper.SyncData.ReaperWeaponIsVisible.Value);
        if (target)
        {
            Assert.True(Vector3.Distance(escapee.Transform.Position, reaper.Transform.Position) < 2f, "carried to " + escapee.Transform.Position);
        }

        Assert.Equal(0, world.Objects.Out);
        // The use spent its charge, and the 10 s cooldown is far from over when the hook gets
        // home.
        Assert.Equal(0, reaper.SyncData.Ability.Value.CurrentChargeCount);
    }

    /// <summary>
    /// Plays both endings of a web with one controller. AdditionalProcessingState0 is reported when
    /// the owner's own pull completes, so it must be absent after the first web and present after
    /// the second.
    /// </summary>
    [Fact]
    public void A_web_pulls_a_stunned_teammate_home_and_one_that_catches_nobody_pulls_its_owner_to_the_wall()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer spider = world.Escapee(Vector3.Zero, "spider");
        NetEscapeePlayer teammate = world.Escapee(new Vector3(0, 0, 4f), "teammate");
        teammate.Action.SetNew(ActionType.Stunned);
        SpiderWebAbilityController web = world.Controller<SpiderWebAbilityController, ProjectileAbilityConfigPresentation>(spider, Projectile(new ProjectileAbilityConfigPresentation(), 1f));

        Task<bool> first = web.TryProcessAsync(_forward, CancellationToken.None);
        world.StepUntil(() => teammate.Parent.Current != null, "the teammate is caught", 200);
        world.StepUntil(() => first.IsCompleted, "the web is back", 1000);
        Assert.True(first.Result);
        Assert.Null(teammate.Parent.Current);
        Assert.True(teammate.Transform.Position.Z < 2f, "pulled to " + teammate.Transform.Position);
        Assert.DoesNotContain(GenericClientAbilityStateType.AdditionalProcessingState0, world.States);

        // Clears the path so that the second web meets the wall, whose near face at 5.9 m is
        // within the 10 m range.
        teammate.Transform.Position = new Vector3(10, 0, 0);
        world.Wall(new Vector3(0, 1, 6), new Vector3(4, 2, 0.2f));
        web.DebugResetCooldown();
        world.Step();
        Task<bool> second = web.TryProcessAsync(_forward, CancellationToken.None);
        world.StepUntil(() => second.IsCompleted, "the second web ends", 1000);
        Assert.True(second.Result);
        // The use and the owner's pull are awaited separately, because the end of the task does
        // not by itself show that the pull is over.
        world.StepUntil(() => world.States.Contains(GenericClientAbilityStateType.AdditionalProcessingState0), "the owner's pull completes", 1000);
        Assert.Null(spider.Parent.Current);
        Assert.True(spider.Transform.Position.Z > 3.5f, "pulled to " + spider.Transform.Position);
        world.StepUntil(() => world.Objects.Out == 0, "the web and the attach point are back", 200);
    }

    /// <summary>
    /// A web toward a wall 4.4 m away on frames up to the engine's largest step: a slow one (1.2 m/s for 5 s, a range
    /// of 6 m) still flies its range on frames of a second of network time, and a fast one at the tutorial's 20 m/s
    /// (6.7 m of flight a frame at the largest step, far past the wall check) stops before the wall. Either way the
    /// pull, even one that ends before the next frame, takes its owner up to this side of the wall.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 5f, 1f)]
    [InlineData(20f, 1f, 1f / 60f)]
    [InlineData(20f, 1f, 0.04f)]
    [InlineData(20f, 1f, 0.2f)]
    [InlineData(20f, 1f, 1f)]
    public void On_long_frames_a_web_stops_at_the_wall_and_pulls_its_owner_up_to_it_never_through_it(float speed, float lifespan, float frameSeconds)
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer spider = world.Escapee(Vector3.Zero, "spider");
        world.Wall(new Vector3(0, 1, 4.5f), new Vector3(4, 2, 0.2f));
        ProjectileAbilityConfigPresentation config = Projectile(new ProjectileAbilityConfigPresentation(), lifespan);
        // Replaces the 10 m/s set by the helper, and does so before the controller is created from
        // this config.
        config.ProjectileMovementSpeed = speed;
        SpiderWebAbilityController web = world.Controller<SpiderWebAbilityController, ProjectileAbilityConfigPresentation>(spider, config);
        world.Step();

        // Each frame moves the network clock by frameSeconds and the engine by no more than its largest step.
        Task<bool> use = web.TryProcessAsync(_forward, CancellationToken.None);
        // The use and the pull can finish in either order, so the loop runs until both have, with
        // 2000 frames as the bound. The asserts below then tell which one is missing.
        for (int i = 0; i < 2000 && !(use.IsCompleted && world.States.Contains(GenericClientAbilityStateType.AdditionalProcessingState0)); i++)
        {
            world.StepLong(frameSeconds);
        }

        Assert.True(world.States.Contains(GenericClientAbilityStateType.AdditionalProcessingState0), "the owner's pull completes");
        Assert.True(use.IsCompleted, "the use ends");
        Assert.Null(spider.Parent.Current);
        float z = spider.Transform.Position.Z;
        // The wall's near face is at 4.5 - 0.1 = 4.4 m. The owner must end beyond half that
        // distance and still on this side of the wall.
        Assert.True(z > 2.2f && z < 4.4f, "pulled to " + spider.Transform.Position);
    }

    [Fact]
    public void A_stop_during_the_owners_pull_detaches_the_owner_and_gives_the_attach_point_back()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer spider = world.Escapee(Vector3.Zero, "spider");
        world.Wall(new Vector3(0, 1, 6), new Vector3(4, 2, 0.2f));
        SpiderWebAbilityController web = world.Controller<SpiderWebAbilityController, ProjectileAbilityConfigPresentation>(spider, Projectile(new ProjectileAbilityConfigPresentation(), 1f));

        web.TryProcessAsync(_forward, CancellationToken.None);
        // Stopping before the owner is attached would test only the flight, not the pull.
        world.StepUntil(() => spider.Parent.Current != null, "the pull starts", 500);
        web.OnServerStop();

        // Checked without a step, so the stop itself has to detach the owner and return the pooled
        // objects. The later steps show that no completion is reported afterwards.
        Assert.Null(spider.Parent.Current);
        Assert.Equal(0, world.Objects.Out);
        world.Step(100);
        Assert.DoesNotContain(GenericClientAbilityStateType.AdditionalProcessingState0, world.States);
    }

    [Fact]
    public void An_override_handle_clears_only_its_own_override_and_a_stop_returns_every_flying_projectile()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer thrower = world.Escapee(Vector3.Zero, "thrower");
        world.Catcher(new Vector3(30, 0, 30));
        // A lifespan of 60 s, with the catcher far off the path, keeps the rock in flight until
        // the stop.
        ThrowRockAbilityController rock = world.Controller<ThrowRockAbilityController, ThrowRockAbilityConfigPresentation>(thrower, Projectile(new ThrowRockAbilityConfigPresentation(), 60f));
        var older = new CountingFactory();
        var newer = new CountingFactory();

        IDisposable olderHandle = rock.OverrideMovementStrategy(older);
        rock.OverrideMovementStrategy(newer);
        // The older handle is disposed after a newer override replaced it. The newer factory must
        // still be used, hence counts of 0 and 1; clearing whatever override is current would give
        // 0 and 0.
        olderHandle.Dispose();
        Assert.True(rock.TryProcessAsync(_forward, CancellationToken.None).Result);
        Assert.Equal((0, 1), (older.Made, newer.Made));

        world.Step(5);
        Assert.Equal(1, world.Objects.Out);
        rock.OnServerStop();
        Assert.Equal(0, world.Objects.Out);
        Assert.Equal(0, rock.ProjectilesInFlight);
        // Further steps show that a stopped flight does not take anything out of the pool again.
        world.Step(5);
        Assert.Equal(0, world.Objects.Out);
    }

    /// <summary>
    /// Fills the shared numbers into the given config and returns that same object, overwriting
    /// these five values but leaving ability-specific ones such as Damage or StunDuration. At 10
    /// m/s, the range in metres is ten times the lifespan.
    /// </summary>
    private static T Projectile<T>(T config, float lifespan)
        where T : ProjectileAbilityConfigPresentation
    {
        config.Cooldown = TimeSpan.FromSeconds(10);
        config.ProjectileMovementSpeed = 10f;
        config.ProjectileMaxLiveDurationInSec = lifespan;
        config.ProjectileInteractionSqrRadius = 0.25f;
        config.SphereCastRadius = 0.2f;
        return config;
    }

    /// <summary>
    /// Counts how often a strategy is requested, which reveals the override a launch used, and
    /// supplies a plain forward flight so that the projectile still behaves normally.
    /// </summary>
    private sealed class CountingFactory : IProjectileAbilityMovementStrategyFactory
    {
        public int Made { get; private set; }

        public IProjectileAbilityMovementStrategy Create(IProjectileAbilityController controller)
        {
            Made++;
            return new ProjectileAbilityMovementForwardStrategy(controller);
        }
    }
}
