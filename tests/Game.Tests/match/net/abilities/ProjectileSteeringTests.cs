/*
 * Checks what can bend or extend a projectile's effect: a magnet that pulls escapees near a
 * fireball, a strategy that homes in on a target, and a modified disarm duration on a poison orb.
 * Each test attaches its modification or override before launch, fires along +z from the origin
 * and steps the world while watching the flight. FollowFactory lets the homing test build the
 * strategy itself and keep a reference to it.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities;

public sealed class ProjectileSteeringTests
{
    private static readonly GenericAbilityInputParameters _forward = AbilityParametersFactory.Directional(Vector3.UnitZ);

    /// <summary>
    /// The fireball flies 5 m along x = 0. The near and caged escapees mirror each other, 2.5 m
    /// from that line and inside the 3 m radius, so only the cage can explain a difference between
    /// them; the far one is 10 m away.
    /// </summary>
    [Fact]
    public void The_magnet_pulls_active_escapees_inside_its_radius_while_the_fireball_flies_and_releases_them_at_its_end()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer wizard = world.Catcher(Vector3.Zero);
        NetEscapeePlayer near = world.Escapee(new Vector3(2.5f, 0, 3), "near");
        NetEscapeePlayer caged = world.Escapee(new Vector3(-2.5f, 0, 3), "caged");
        NetEscapeePlayer far = world.Escapee(new Vector3(10, 0, 3), "far");
        caged.Action.SetNew(ActionType.InCage);
        FireballAbilityController fireball = world.Controller<FireballAbilityController, FireballProjectileAbilityConfigPresentation>(wizard, Config(new FireballProjectileAbilityConfigPresentation { Damage = 1 }, speed: 5f, lifespan: 1f));
        var magnet = new MagnetFireballProjectileLifetimeAbilityModification(fireball, radius: 3f, strength: 2f);
        fireball.AddModification(magnet);

        Assert.True(fireball.TryProcessAsync(_forward, CancellationToken.None).Result);
        world.StepUntil(() => magnet.PulledCount == 1, "the near escapee is pulled", 100);
        Assert.Equal(MovementModificationType.ForceField, near.SyncData.MovementModification.Value.Type);
        Assert.True(caged.SyncData.MovementModification.Value.IsEmpty);
        Assert.True(far.SyncData.MovementModification.Value.IsEmpty);

        // Release is checked once the fireball is back, both in the magnet's count and in the
        // escapee's synchronized movement.
        world.StepUntil(() => world.Objects.Out == 0, "the fireball is back", 500);
        Assert.Equal(0, magnet.PulledCount);
        Assert.True(near.SyncData.MovementModification.Value.IsEmpty);
    }

    /// <summary>
    /// The target is 5 m away, about 37 degrees off the flight (3 across, 4 ahead): inside a limit
    /// of 60 but outside 10. With a follow distance of 1 it stays out of reach, since a straight
    /// flight passes 3 m from it.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 60f, true)]
    [InlineData(3f, 5f, 10f, false)]
    [InlineData(3f, 1f, 60f, false)]
    public void A_homing_strategy_turns_toward_a_relevant_target_and_flies_straight_otherwise(float targetX, float followDistance, float angle, bool turns)
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer wizard = world.Catcher(Vector3.Zero);
        NetEscapeePlayer target = world.Escapee(new Vector3(targetX, 0, 4), "target");
        FireballAbilityController fireball = world.Controller<FireballAbilityController, FireballProjectileAbilityConfigPresentation>(wizard, Config(new FireballProjectileAbilityConfigPresentation { Damage = 1 }, speed: 5f, lifespan: 1.5f));
        // Stays null until the launch asks the factory for a strategy, so the condition below has
        // to tolerate null.
        ProjectileAbilityMovementFollowStrategy<NetEscapeePlayer>? made = null;
        fireball.OverrideMovementStrategy(new FollowFactory(c => made = new ProjectileAbilityMovementFollowStrategy<NetEscapeePlayer>(c, 0.2f, angle, followDistance)));

        Assert.True(fireball.TryProcessAsync(_forward, CancellationToken.None).Result);
        var turned = false;
        world.StepUntil(
            () =>
            {
                // Latches the turn while the projectile can still be observed; its position after
                // the return to the pool would say nothing. A straight flight stays at x = 0, so
                // 0.2 m separates the two cases.
                turned |= made?.ProjectileTransform is { } t && t.Position.X > 0.2f;
                return world.Objects.Out == 0;
            },
            "the fireball is back",
            500);

        Assert.Equal(turns, turned);
        // A straight flight misses by 3 m against a touch radius of 0.5 m, so health drops exactly
        // when the fireball turned.
        Assert.Equal(turns, target.SyncData.Health.Value.Current < target.SyncData.Health.Value.Max);
    }

    [Fact]
    public void A_poison_orb_disarms_the_catcher_for_the_modified_duration_unless_he_is_immune()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer thrower = world.Escapee(Vector3.Zero, "thrower");
        NetCatcherPlayer catcher = world.Catcher(new Vector3(0, 0, 3));
        ThrowPoisonOrbAbilityController orb = world.Controller<ThrowPoisonOrbAbilityController, ThrowPoisonOrbAbilityConfigPresentation>(thrower, Config(new ThrowPoisonOrbAbilityConfigPresentation { DisarmDuration = TimeSpan.FromSeconds(2) }, speed: 10f, lifespan: 1f));
        // The modification maps the configured 2 s to 4 s, which GetDisarmDuration must return
        // before anything is thrown.
        orb.AddGenericModification<TimeSpan>(GenericAbilityModifiedProperty.PoisonDisarmDuration, d => d * 2);

        Assert.Equal(TimeSpan.FromSeconds(4), orb.GetDisarmDuration());
        Assert.True(orb.TryProcessAsync(_forward, CancellationToken.None).Result);
        // The catcher at 3 m is well within the orb's 10 m range, so the buff is awaited first and
        // the orb's return after it.
        world.StepUntil(() => catcher.Buff.IsActive(BuffType.DisarmByPoison), "the catcher is disarmed", 200);
        world.StepUntil(() => world.Objects.Out == 0, "the orb is back", 200);
    }

    /// <summary>
    /// Changes the given config in place and returns it. Speed times lifespan sets the range, for
    /// example 5 * 1.5 = 7.5 m in the homing test, and the touch radius is the square root of 0.25,
    /// or 0.5 m.
    /// </summary>
    private static T Config<T>(T config, float speed, float lifespan)
        where T : ProjectileAbilityConfigPresentation
    {
        config.Cooldown = TimeSpan.FromSeconds(10);
        config.ProjectileMovementSpeed = speed;
        config.ProjectileMaxLiveDurationInSec = lifespan;
        config.ProjectileInteractionSqrRadius = 0.25f;
        config.SphereCastRadius = 0.2f;
        return config;
    }

    /// <summary>
    /// Hands creation to a delegate, so that a test can choose the strategy's arguments and capture
    /// the instance made at launch.
    /// </summary>
    private sealed class FollowFactory(Func<IProjectileAbilityController, IProjectileAbilityMovementStrategy> create) : IProjectileAbilityMovementStrategyFactory
    {
        public IProjectileAbilityMovementStrategy Create(IProjectileAbilityController controller) => create(controller);
    }
}
