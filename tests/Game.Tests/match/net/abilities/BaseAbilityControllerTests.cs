/*
 * Checks how the base ability controller spends and reloads charges and how it treats preparation,
 * refusal and failure. The tests that need a player start a ProbeController on a bot escapee
 * through AbilityWorld.Button, call TryProcessAsync and read the outcome from the player's
 * synchronized data, its action, the reported states and the log. Time moves only when a test
 * steps frames or sets world.Now, so a use that enters its preparation must be stepped to its end
 * before its result is read. Setting Now moves the network clock alone and runs no frame.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities;

public sealed class BaseAbilityControllerTests
{
    [Fact]
    public void A_single_charge_reloads_over_the_cooldown_from_the_end_of_the_use_and_comes_back_on_the_first_frame_after_it()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        ProbeController probe = world.Button<ProbeController, BaseAbilityConfigPresentation>(owner, Config(cooldown: 10));
        // Placing the owner already stepped one frame, so the clock is put back to a round value
        // to keep the expected timestamps simple.
        world.Now = 100;
        probe.Hold();

        Task<bool> use = probe.TryProcessAsync(AbilityParametersFactory.Empty(), CancellationToken.None);
        Assert.True(probe.InIsProcess);
        // The clock jumps 2 s while the effect is held open, so a reload counted from the start of
        // the use would begin at 100 and fail the range below.
        world.Now = 102;
        probe.Release();
        // Release does not run the rest of the use inline, so completion has to be waited for; the
        // range up to 102.05 leaves room for two frames.
        world.StepUntil(() => use.IsCompleted, "the use ends");
        Assert.True(use.Result);
        NetAbilityDto spent = owner.SyncData.Ability.Value;
        Assert.Equal((0, 1), (spent.CurrentChargeCount, spent.MaxChargeCount));
        Assert.InRange(spent.StartReloadTimestamp, 102f, 102.05f);
        Assert.Equal(spent.StartReloadTimestamp + 10f, spent.AvailabilityTimestamp, 3);

        // With a reload from about 102 to 112 this stops near 111.9, where the charge must still
        // be missing.
        world.StepUntil(() => world.Now >= spent.AvailabilityTimestamp - 0.1, "just before the end of the reload");
        Assert.Equal(0, owner.SyncData.Ability.Value.CurrentChargeCount);
        world.StepUntil(() => owner.SyncData.Ability.Value.CurrentChargeCount == 1, "the charge comes back");
        NetAbilityDto full = owner.SyncData.Ability.Value;
        // The charge may come back up to two frames late, but early only by the 0.001 allowed for
        // rounding.
        Assert.InRange(world.Now, spent.AvailabilityTimestamp - 0.001, spent.AvailabilityTimestamp + (2 * AbilityWorld.Frame));
        // A full ability has no reload running, which the data shows as a start of zero, while the
        // availability holds the time at which the charge returned.
        Assert.Equal(0f, full.StartReloadTimestamp);
        Assert.Equal((float)world.Now, full.AvailabilityTimestamp, 2);
        Assert.Equal(1, owner.Statistics.Get(GameplayStatisticsType.AbilityUse));
    }

    [Fact]
    public void Two_charges_reload_one_after_the_other_each_over_one_cooldown()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        var config = new ChargeableAbilityConfigPresentation { Cooldown = TimeSpan.FromSeconds(10), MaxCharges = 2 };
        ProbeController probe = world.Button<ProbeController, BaseAbilityConfigPresentation>(owner, config);
        // The ability starts with its charges full, at the configured maximum.
        Assert.Equal((2, 2), (owner.SyncData.Ability.Value.CurrentChargeCount, owner.SyncData.Ability.Value.MaxChargeCount));

        world.Now = 100;
        Assert.True(probe.TryProcessAsync(default, CancellationToken.None).Result);
        world.Now = 101;
        Assert.True(probe.TryProcessAsync(default, CancellationToken.None).Result);
        // The second use at 101 must not move the reload that the first one began: it still runs
        // from 100 to 110.
        Assert.Equal((0, 100f, 110f), Charges(owner));

        world.StepUntil(() => owner.SyncData.Ability.Value.CurrentChargeCount == 1, "the first charge");
        Assert.InRange(world.Now, 109.999, 110.05);
        (_, float start, float end) = Charges(owner);
        // The next reload starts at the frame that returned the first charge, not at the second
        // use, so it ends about 10 s later, near 120.
        Assert.Equal((float)world.Now, start, 2);
        Assert.Equal((float)world.Now + 10, end, 2);

        world.StepUntil(() => owner.SyncData.Ability.Value.CurrentChargeCount == 2, "the second charge");
        // The upper bound is wider than for the first charge because the frame delays of both
        // reloads add up.
        Assert.InRange(world.Now, 119.999, 120.1);
        Assert.Equal(0f, owner.SyncData.Ability.Value.StartReloadTimestamp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_preparation_that_fails_or_is_cancelled_spends_nothing_and_the_next_use_works(bool cancel)
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        ProbeController probe = world.Button<ProbeController, BaseAbilityConfigPresentation>(owner, Config(cooldown: 10, preparation: 1));
        using var cancellation = new CancellationTokenSource();
        // Exactly one of the two causes is active in each case: either the preparation throws or
        // the token is cancelled.
        probe.FailPreparation = !cancel;

        Task<bool> first = probe.TryProcessAsync(default, cancellation.Token);
        if (cancel)
        {
            // Three frames are 0.06 s of a 1 s preparation, so the cancellation surely lands in
            // the middle of it.
            world.Step(3);
            Assert.Equal(ActionType.AbilityPreparation, owner.Action.Current);
            cancellation.Cancel();
        }

        world.StepUntil(() => first.IsCompleted, "the first use ends");
        Assert.False(first.Result);
        Assert.False(probe.InIsProcess);
        Assert.Equal(0, probe.Effects);
        Assert.Equal(1, owner.SyncData.Ability.Value.CurrentChargeCount);
        Assert.Equal(ActionType.Idle, owner.Action.Current);
        // A broken preparation is logged once, whereas a cancellation is an ordinary end and
        // leaves no such line.
        Assert.Equal(cancel ? 0 : 1, world.Fixture.Logs.Where(ProbeController.PreparationFailure).Count);

        // The same controller is used again to show that the first end left no process flag or
        // action behind that would refuse the next use.
        probe.FailPreparation = false;
        Task<bool> second = probe.TryProcessAsync(default, CancellationToken.None);
        world.StepUntil(() => second.IsCompleted, "the second use ends");
        Assert.True(second.Result);
        Assert.Equal(1, probe.Effects);
        Assert.Equal(0, owner.SyncData.Ability.Value.CurrentChargeCount);
    }

    [Fact]
    public void A_preparation_announces_itself_holds_the_player_in_it_and_blocks_a_second_attempt()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        ProbeController probe = world.Button<ProbeController, BaseAbilityConfigPresentation>(owner, Config(cooldown: 10, preparation: 0.5));

        Task<bool> use = probe.TryProcessAsync(default, CancellationToken.None);
        Assert.Equal(500, owner.SyncData.SharedConfig.Value.AbilityPreparationInMills);
        Assert.Equal(ActionType.AbilityPreparation, owner.Action.Current);
        // The refusal comes back at once, without waiting for the running use, so Result can be
        // read with no frame stepped.
        Assert.False(probe.TryProcessAsync(default, CancellationToken.None).Result);

        world.StepUntil(() => use.IsCompleted, "the use ends");
        Assert.True(use.Result);
        // Each state appears once, so the refused second attempt reported nothing.
        Assert.Equal([GenericClientAbilityStateType.Preparation, GenericClientAbilityStateType.Processing], world.States);
        Assert.Equal(ActionType.Idle, owner.Action.Current);
        Assert.Equal(1, probe.Effects);
    }

    [Fact]
    public void A_use_without_preparation_runs_within_the_call_without_the_preparation_state_or_action()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        ProbeController probe = world.Button<ProbeController, BaseAbilityConfigPresentation>(owner, Config(cooldown: 10));

        Task<bool> use = probe.TryProcessAsync(default, CancellationToken.None);

        // No frame is stepped between the call and this check, so the whole use must have run
        // inside the call.
        Assert.True(use.IsCompleted && use.Result);
        Assert.Equal([GenericClientAbilityStateType.Processing], world.States);
        Assert.Equal(ActionType.Idle, owner.Action.Current);
    }

    [Fact]
    public void A_player_stunned_during_the_preparation_keeps_the_charge_and_the_stun()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        ProbeController probe = world.Button<ProbeController, BaseAbilityConfigPresentation>(owner, Config(cooldown: 10, preparation: 0.5));

        Task<bool> use = probe.TryProcessAsync(default, CancellationToken.None);
        // The stun replaces the preparation action while the use is waiting; the use must then
        // give up and must not set the action back to idle over the stun.
        owner.Action.SetNew(ActionType.Stunned);
        world.StepUntil(() => use.IsCompleted, "the use ends");

        Assert.False(use.Result);
        Assert.Equal(0, probe.Effects);
        Assert.Equal(1, owner.SyncData.Ability.Value.CurrentChargeCount);
        Assert.Equal(ActionType.Stunned, owner.Action.Current);
    }

    [Fact]
    public void A_refused_use_still_writes_the_preparation_and_a_failing_effect_spends_nothing()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        ProbeController probe = world.Button<ProbeController, BaseAbilityConfigPresentation>(owner, Config(cooldown: 10, preparation: 0.25));
        owner.Action.SetNew(ActionType.Stunned);

        // The stunned player is refused before any state is reported, yet the preparation time of
        // 0.25 s is already written as 250 ms.
        Assert.False(probe.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.Equal(250, owner.SyncData.SharedConfig.Value.AbilityPreparationInMills);
        Assert.Empty(world.States);

        owner.Action.SetNew(ActionType.Idle);
        // This brings the preparation to zero, so the failing use ends within the call and Result
        // does not block.
        probe.ModifyPreparation(-1);
        probe.FailEffect = true;
        Assert.False(probe.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.Equal(0, owner.SyncData.SharedConfig.Value.AbilityPreparationInMills);
        Assert.Equal(1, owner.SyncData.Ability.Value.CurrentChargeCount);
        Assert.Single(world.Fixture.Logs.Where(ProbeController.EffectFailure));
    }

    [Fact]
    public void Added_cooldown_never_ends_before_now_and_the_debug_reset_fills_an_empty_ability()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        ProbeController probe = world.Button<ProbeController, BaseAbilityConfigPresentation>(owner, Config(cooldown: 10));

        probe.DebugResetCooldown();
        // Resetting an ability that is already full leaves one charge and both timestamps at zero.
        Assert.Equal((1, 0f, 0f), Charges(owner));

        Assert.True(probe.TryProcessAsync(default, CancellationToken.None).Result);
        world.Step();
        world.Now = 105;
        // The reload would end near 110; taking 100 s off would put that near 10, so the end is
        // held at the current time, 105, and the next frame returns the charge.
        probe.AddCooldownForTest(-100);
        Assert.Equal(105f, owner.SyncData.Ability.Value.AvailabilityTimestamp);
        world.Step();
        Assert.Equal(1, owner.SyncData.Ability.Value.CurrentChargeCount);

        Assert.True(probe.TryProcessAsync(default, CancellationToken.None).Result);
        // No frame runs between the use and the check, so the charge comes from the reset itself
        // and not from a reload.
        probe.DebugResetCooldown();
        Assert.Equal(1, owner.SyncData.Ability.Value.CurrentChargeCount);
        Assert.Equal(0f, owner.SyncData.Ability.Value.StartReloadTimestamp);
    }

    [Fact]
    public void A_controller_without_an_entry_of_its_own_fails_its_ability_type_every_time()
    {
        var probe = new ProbeController();

        // The second read shows that a failed lookup is not remembered as a result: it throws the
        // same message again.
        for (var i = 0; i < 2; i++)
        {
            var error = Assert.Throws<InvalidOperationException>(() => probe.AbilityType);
            Assert.Equal(AbilitiesMapper.NotFoundMessage + nameof(ProbeController), error.Message);
        }
    }

    /// <summary>
    /// Gathers the three values into one tuple so that a test can compare them in a single
    /// assertion; the timestamps are floats, while the world's clock is a double.
    /// </summary>
    private static (byte Charges, float Start, float End) Charges(NetGamePlayer owner)
    {
        NetAbilityDto ability = owner.BaseSyncData.Ability.Value;
        return (ability.CurrentChargeCount, ability.StartReloadTimestamp, ability.AvailabilityTimestamp);
    }

    /// <summary>
    /// Button sets this as the controller's ConfigOverride before Initialize. With the default
    /// preparation of zero, a use that is not held completes within the call.
    /// </summary>
    private static BaseAbilityConfigPresentation Config(double cooldown, double preparation = 0) =>
        new() { Cooldown = TimeSpan.FromSeconds(cooldown), PreparationDuration = TimeSpan.FromSeconds(preparation) };
}

/// <summary>A button ability whose effect can be held open or fail, and whose preparation can fail.</summary>
internal sealed class ProbeController : BaseAbilityController<IEmptyAbilityParameters, BaseAbilityConfigPresentation>
{
    /// <summary>
    /// Both texts are thrown as exception messages and then searched for in the captured log, so a
    /// test can count how often each failure was logged.
    /// </summary>
    public const string PreparationFailure = "the preparation broke";
    public const string EffectFailure = "the effect broke";

    /// <summary>
    /// Null until Hold is called, and then the effect does not wait. It is not cleared after
    /// Release, so later uses await a completed task and pass straight through.
    /// </summary>
    private TaskCompletionSource? _hold;

    /// <summary>
    /// Counts only effects that ran to their end: one that throws or is still held has not been
    /// added.
    /// </summary>
    public int Effects { get; private set; }

    public bool FailPreparation { get; set; }

    public bool FailEffect { get; set; }

    /// <summary>
    /// Must be called before the use, as ProcessAsync looks at the field once. Calling it again
    /// replaces the source, and Release then no longer reaches a use waiting on the earlier one.
    /// </summary>
    public void Hold() => _hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Does nothing without a hold, and a repeated call is harmless because TrySetResult does not
    /// throw on a completed source.
    /// </summary>
    public void Release() => _hold?.TrySetResult();

    public void AddCooldownForTest(float seconds) => AddCooldown(seconds);

    protected override void OnPreparation()
    {
        // The flag is read at each preparation, so a test can clear it and use the same controller
        // again.
        if (FailPreparation)
        {
            throw new InvalidOperationException(PreparationFailure);
        }
    }

    /// <summary>
    /// Being async, it puts a failure into the returned task instead of throwing at the caller.
    /// Without a hold it never really waits and returns a finished task.
    /// </summary>
    protected override async Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        if (FailEffect)
        {
            throw new InvalidOperationException(EffectFailure);
        }

        if (_hold != null)
        {
            await _hold.Task;
        }

        Effects++;
    }
}
