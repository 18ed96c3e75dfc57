/*
 * Checks abilities that bring a player to another place or state: a teleport, a time lapse, a
 * teleport mark, and a rage boost that can be renewed while it runs. As in a match, the same
 * controller is used repeatedly, and what a use does depends on whether an earlier one has left a
 * live mark or a running boost. Tests therefore wait for CurrentChargeCount to return to 1 before
 * the next use. World.Pool.Out shows how many marks are in play, and world.States keeps the order
 * of the client states.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Impl;

public sealed class ReturnAbilityTests
{
    [Fact]
    public void A_teleport_towards_a_blocking_wall_lands_short_of_the_hit_and_without_a_wall_goes_the_whole_distance()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        var config = new TeleportAbilityConfigPresentation { Distance = 6f, Cooldown = TimeSpan.FromSeconds(1) };
        TeleportAbilityController teleport = world.Start<TeleportAbilityController, IDirectionInputAbilityParameters, TeleportAbilityConfigPresentation>(owner, config);
        // The aiming marker shows the configured Distance.
        Assert.Equal(6f, owner.SceneObject.GetComponent<AbilitySynchronizationNetPlayerComponent>()!.DirectionalInputConfiguration.Value.Range);

        // Asks for the landing point without using the ability, before any wall exists: the full 6
        // units along the aim.
        Assert.Equal(new Vector3(0, 0, 6), teleport.GetTeleportationPosition(new Aim(Vector3.UnitZ)));

        // Centred at Z = 3.5 and 1 deep, the wall has its near face at Z = 3, across the path to Z
        // = 6. It is a trigger on the BlockTeleport layer, so the teleport's check has to count
        // triggers as well.
        var wall = new SceneObject("teleport wall") { Layer = (int)LayerType.BlockTeleport };
        wall.Transform.Position = new Vector3(0, 0.5f, 3.5f);
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 2, 1);
        box.IsTrigger = true;
        world.Step();

        Assert.True(teleport.TryProcessAsync(new GenericAbilityInputParameters(Vector3.UnitZ), CancellationToken.None).Result);
        world.Step(2);
        Assert.Equal(0f, owner.Transform.Position.X, 3);
        // The hit is at Z = 3 and the player lands 0.4 before it.
        Assert.Equal(2.6f, owner.Transform.Position.Z, 2);
    }

    /// <summary>
    /// The first use places a mark that remembers health and position; the second returns the owner
    /// to both and gives the mark back to the pool.
    /// </summary>
    [Fact]
    public void A_time_lapse_return_restores_the_stored_health_and_position_and_the_cooldowns_follow_the_two_steps()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(new Vector3(1, 0, 1));
        var config = new TimeLapsAbilityConfigPresentation
        {
            MarkLifespan = TimeSpan.FromSeconds(10),
            ReturnMarkCooldown = TimeSpan.FromSeconds(1),
            Cooldown = TimeSpan.FromSeconds(30),
        };
        TimeLapsAbilityController timeLaps = world.Start<TimeLapsAbilityController, IEmptyAbilityParameters, TimeLapsAbilityConfigPresentation>(owner, config);
        NetEscapeeHealthDto stored = owner.SyncData.Health.Value;

        Assert.True(timeLaps.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.True(timeLaps.MarkIsAlive);
        Assert.Equal(1, world.Pool.Out);
        // Placing the mark reloads for ReturnMarkCooldown, 1 s, so the return becomes available
        // long before the 10 s mark expires.
        Assert.Equal(1f, owner.SyncData.Ability.Value.AvailabilityTimestamp - owner.SyncData.Ability.Value.StartReloadTimestamp, 2);

        // Position and health are both changed first, since otherwise the checks after the return
        // would hold even if nothing were restored.
        world.Move(owner, new Vector3(6, 0, 4));
        owner.Health.ModifyHealthOn(-1);
        Assert.NotEqual(stored, owner.SyncData.Health.Value);
        world.StepUntil(() => owner.SyncData.Ability.Value.CurrentChargeCount == 1, "the return charge");

        Assert.True(timeLaps.TryProcessAsync(default, CancellationToken.None).Result);
        world.Step(2);
        Assert.Equal(stored, owner.SyncData.Health.Value);
        Assert.Equal(1f, owner.Transform.Position.X, 2);
        Assert.Equal(1f, owner.Transform.Position.Z, 2);
        Assert.Equal(0, world.Pool.Out);
        // Each use sends Processing and then its own result: AdditionalProcessingState1 for
        // placing the mark, AdditionalProcessingState2 for returning to it.
        Assert.Equal(
            [GenericClientAbilityStateType.Processing, GenericClientAbilityStateType.AdditionalProcessingState1,
             GenericClientAbilityStateType.Processing, GenericClientAbilityStateType.AdditionalProcessingState2],
            world.States);
        // The full Cooldown starts only with the return.
        Assert.Equal(30f, owner.SyncData.Ability.Value.AvailabilityTimestamp - owner.SyncData.Ability.Value.StartReloadTimestamp, 2);
    }

    /// <summary>
    /// Marks are pooled, so an expired mark's object can come back as another player's. A
    /// controller that still held on to its expired mark would then teleport to, or remove, a mark
    /// that isn't its own.
    /// </summary>
    [Fact]
    public void A_mark_use_after_expiry_places_a_new_mark_and_leaves_another_players_reused_mark_alone()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        NetEscapeePlayer other = world.Escapee(new Vector3(5, 0, 5));
        var config = new TeleportationInMarkAbilityConfigPresentation
        {
            MarkLifespan = TimeSpan.FromSeconds(1),
            TeleportMarkCooldown = TimeSpan.FromSeconds(0.1),
            Cooldown = TimeSpan.FromSeconds(0.1),
        };
        TeleportationInMarkAbilityController mine = world.Start<TeleportationInMarkAbilityController, IEmptyAbilityParameters, TeleportationInMarkAbilityConfigPresentation>(owner, config);
        TeleportationInMarkAbilityController theirs = world.Start<TeleportationInMarkAbilityController, IEmptyAbilityParameters, TeleportationInMarkAbilityConfigPresentation>(other, config);

        Assert.True(mine.TryProcessAsync(default, CancellationToken.None).Result);
        // The mark goes back to the pool by itself after its 1 s lifespan.
        world.StepUntil(() => world.Pool.Out == 0, "my mark expires");
        Assert.False(mine.IsMarkAlive());

        // The other player's mark stands now (with a pool, on the very object mine was).
        NetDynamicObject expired = world.Pool.Created[^1];
        Assert.True(theirs.TryProcessAsync(default, CancellationToken.None).Result);
        // Proves that the object really was reused, without which the rest of the test would not
        // cover the case.
        Assert.Same(expired, theirs.Mark);
        Assert.Equal(1, world.Pool.Out);
        world.Move(owner, new Vector3(2, 0, 0));
        Assert.True(mine.TryProcessAsync(default, CancellationToken.None).Result);
        // With its own mark expired, this use places a new one instead of teleporting, so two
        // marks are out.
        Assert.Equal(2, world.Pool.Out);
        Assert.NotNull(theirs.Mark);
        Assert.Equal(new Vector3(2, 0, 0), mine.Mark!.Transform.Position);

        // Back to my new mark, not the other's.
        world.Move(owner, new Vector3(6, 0, -3));
        // The charge returns after 0.1 s, inside the new mark's 1 s lifespan, so the next use is
        // the return.
        world.StepUntil(() => owner.SyncData.Ability.Value.CurrentChargeCount == 1, "the return charge");
        Assert.True(mine.TryProcessAsync(default, CancellationToken.None).Result);
        world.Step(2);
        Assert.Equal(2f, owner.Transform.Position.X, 2);
        Assert.Equal(0f, owner.Transform.Position.Z, 2);
        // Only the owner's mark is returned; the other player's is still out.
        Assert.Equal(1, world.Pool.Out);
        Assert.NotNull(theirs.Mark);

        // A server stop must also hand back a mark that is still standing, or the pool would lose
        // it.
        theirs.OnServerStop();
        Assert.Equal(0, world.Pool.Out);
    }

    [Fact]
    public void A_rage_boost_used_again_sends_the_old_uses_end_before_the_new_uses_start_and_restarts_the_stacks()
    {
        using var world = new AbilityObjectsWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        var config = new RageAbilityConfigPresentation
        {
            Duration = TimeSpan.FromSeconds(5),
            RageCountByCampfires = new Dictionary<int, int> { [0] = 1, [1] = 2 },
            CameraOffsetCountByCampfires = new Dictionary<int, int> { [0] = 1 },
        };
        RageBoostAbilityController rage = world.Start<RageBoostAbilityController, IEmptyAbilityParameters, RageAbilityConfigPresentation>(catcher, config);
        var lit = 0;
        // The count is read through this delegate, so changing the local variable later changes
        // what the next use sees.
        rage.LitCampfires = () => lit;

        Assert.True(rage.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.True(catcher.Buff.IsActive(BuffType.CatcherRage));
        Assert.True(catcher.Buff.IsActive(BuffType.RageBoostCameraOffset));
        // The first boost lasts 5 s, so it is still running when the second use comes and has to
        // be ended by it.
        world.StepSeconds(1);
        lit = 5;
        world.StepUntil(() => catcher.SyncData.Ability.Value.CurrentChargeCount == 1, "the charge comes back");
        Assert.True(rage.TryProcessAsync(default, CancellationToken.None).Result);

        // Beyond the steps: no rage, no offset, but both states, the old end first.
        Assert.False(catcher.Buff.IsActive(BuffType.CatcherRage));
        Assert.False(catcher.Buff.IsActive(BuffType.RageBoostCameraOffset));
        // In the second use, AdditionalProcessingState1 ends the old boost and
        // AdditionalProcessingState0 starts the new one. The other order would have the client end
        // the boost it had just begun.
        Assert.Equal(
            [GenericClientAbilityStateType.Processing, GenericClientAbilityStateType.AdditionalProcessingState0,
             GenericClientAbilityStateType.Processing, GenericClientAbilityStateType.AdditionalProcessingState1, GenericClientAbilityStateType.AdditionalProcessingState0],
            world.States);

        // 5.1 s outlasts the second boost and adds one end, 5 + 1 = 6 states. A timer left over
        // from the first boost would have added another.
        world.StepSeconds(5.1);
        Assert.Equal(GenericClientAbilityStateType.AdditionalProcessingState1, world.States[^1]);
        Assert.Equal(6, world.States.Count);
    }

    /// <summary>
    /// Carries nothing but a direction, which is enough to ask the teleport for its landing point.
    /// </summary>
    private sealed record Aim(Vector3 Direction) : IDirectionInputAbilityParameters;
}
