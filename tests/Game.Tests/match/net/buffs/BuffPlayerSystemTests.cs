/*
 * Checks a player's buff system on the server: what activating a buff, or modifying later ones,
 * does to the applied-buff list, the action, the speed and the shield, and what disposing the
 * handles takes back. Each test spawns its player from a fresh fixture, activates buffs and reads
 * the result from the player's sync data. Speed is compared with the value read before the buff,
 * so the expectations follow the configuration and not fixed numbers. Timed buffs need the
 * fixture's host to be stepped, which StepSeconds does.
 */
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Net.Buffs;

public sealed class BuffPlayerSystemTests : IDisposable
{
    private readonly PlayerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Returns the record of one kind and also asserts that it is the sole record on the player, so
    /// a caller must have no buff of another kind running. Stacks of one kind share a single
    /// record.
    /// </summary>
    private static NetAppliedBuffDto Applied(NetGamePlayer player, BuffType type)
    {
        Assert.True(player.BaseSyncData.Lists.TryGetAppliedBuff(type, out NetAppliedBuffDto record));
        Assert.Single(player.BaseSyncData.Lists.EnumerateAppliedBuffs());
        return record;
    }

    [Fact]
    public void A_buff_already_on_is_refused_and_its_callback_never_runs_but_the_stacking_kinds_stack()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        int completed = 0;
        IDisposable first = escapee.Buff.Activate(BuffType.StunnedByRock, onComplete: () => completed++)!;
        // The callbacks add 1 and 10, so the total tells which ran: 1 means the first alone, 11
        // would mean both.
        IDisposable second = escapee.Buff.Activate(BuffType.StunnedByRock, onComplete: () => completed += 10)!;
        // A refused activation hands back the shared empty handle, so callers can dispose it like
        // a real one and nothing happens.
        Assert.Same(ZqDisposableAction.Empty, second);
        first.Dispose();
        second.Dispose();
        Assert.Equal(1, completed);
        Assert.Equal(ActionType.Idle, escapee.Action.Current);

        float speed = escapee.SyncData.Speed.Value.Movement;
        var rage = Enumerable.Range(0, 3).Select(_ => escapee.Buff.Activate(BuffType.CatcherRage)!).ToList();
        NetAppliedBuffDto record = Applied(escapee, BuffType.CatcherRage);
        Assert.Equal((BuffType.CatcherRage, (byte)3), (record.Type, record.StackCount));
        // The configuration holds a whole factor, while stacks add up by the part above 1. With a
        // factor of 1.1, three stacks would give 1 + 3 × 0.1 = 1.3 times the speed, not 1.1 cubed.
        float multiplier = _fixture.Config.Value.Buff!.CatcherRage.MovementMultiplier - 1f;
        Assert.Equal(speed * (1 + 3 * multiplier), escapee.SyncData.Speed.Value.Movement, 3);

        rage[0].Dispose();
        Assert.Equal((byte)2, Applied(escapee, BuffType.CatcherRage).StackCount);
        Assert.Equal(speed * (1 + 2 * multiplier), escapee.SyncData.Speed.Value.Movement, 3);
        // The list still holds the handle disposed above, so one handle is disposed twice here.
        // The buff is off once the other two are gone.
        rage.ForEach(h => h.Dispose());
        Assert.False(escapee.Buff.IsActive(BuffType.CatcherRage));
    }

    [Theory]
    [InlineData(BuffType.TrapSlowDown)]
    [InlineData(BuffType.Injurance)]
    [InlineData(BuffType.Shock)]
    [InlineData(BuffType.CatcherRage)]
    public void A_speed_buff_puts_its_configured_factor_on_the_speed_so_a_slow_down_slows(BuffType type)
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        float speed = escapee.SyncData.Speed.Value.Movement;
        ZqBuffConfigDto config = _fixture.Config.Value.Buff!;
        // The last arm serves CatcherRage, the one kind in the data without an arm of its own. A
        // new kind added to the data needs its own arm, or it is measured against the rage factor.
        float factor = type switch
        {
            BuffType.TrapSlowDown => config.TrapSlowDown.MovementMultiplier,
            BuffType.Injurance => config.Injurance.MovementMultiplier,
            BuffType.Shock => config.Shock.MovementMultiplier,
            _ => config.CatcherRage.MovementMultiplier,
        };

        IDisposable buff = escapee.Buff.Activate(type)!;
        Assert.Equal(speed * factor, escapee.SyncData.Speed.Value.Movement, 3);
        // Ties the direction to the factor: below 1 the player must be slower than before,
        // otherwise not.
        Assert.Equal(factor < 1f, escapee.SyncData.Speed.Value.Movement < speed);
        buff.Dispose();
        Assert.Equal(speed, escapee.SyncData.Speed.Value.Movement, 3);
    }

    [Fact]
    public void The_full_rage_of_a_match_speeds_a_catcher_by_its_stacks_share_not_by_whole_speeds()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        float speed = escapee.SyncData.Speed.Value.Movement;
        float factor = _fixture.Config.Value.Buff!.CatcherRage.MovementMultiplier;
        var rage = Enumerable.Range(0, 5).Select(_ => escapee.Buff.Activate(BuffType.CatcherRage)!).ToList();

        // Each stack adds its share of the base speed. A factor of 1.08 would give 1 + 5 × 0.08 =
        // 1.4, whereas adding whole factors would give 6.4.
        Assert.Equal(speed * (1 + (5 * (factor - 1))), escapee.SyncData.Speed.Value.Movement, 3);
        // Five shares stay under half the speed only while the configured factor is below 1.1, so
        // raising the configuration past that fails here.
        Assert.True(escapee.SyncData.Speed.Value.Movement < speed * 1.5f, $"five rage stacks run at {escapee.SyncData.Speed.Value.Movement / speed:0.00} times the speed");
        rage.ForEach(h => h.Dispose());
        Assert.Equal(speed, escapee.SyncData.Speed.Value.Movement, 3);
    }

    [Fact]
    public void A_zero_duration_is_refused_and_a_buff_without_one_lasts_until_its_handle_ends_it()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        bool completed = false;
        // Zero and null mean different things: a zero duration is refused, while null, used below,
        // sets no time limit. The shared flag also shows that the refused activation never ran its
        // callback.
        Assert.Same(ZqDisposableAction.Empty, escapee.Buff.Activate(BuffType.Shock, TimeSpan.Zero, () => completed = true));
        Assert.False(escapee.Buff.IsActive(BuffType.Shock));

        IDisposable lasting = escapee.Buff.Activate(BuffType.Shock, null, () => completed = true)!;
        StepSeconds(1f);
        NetAppliedBuffDto record = Applied(escapee, BuffType.Shock);
        Assert.False(record.IsTemporary);
        Assert.False(completed);
        lasting.Dispose();
        Assert.True(completed);
        Assert.False(escapee.Buff.IsActive(BuffType.Shock));
    }

    [Fact]
    public void A_duration_multiplier_lengthens_later_buffs_and_the_list_shows_the_scaled_length()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        // The modifiers add up before they scale: 1 + 0.2 + 0.3 = 1.5, so 2 seconds become 3.
        // Multiplying them in turn would give 1.56 and 3.12 seconds, which the check on the record
        // would reject.
        IDisposable longer = escapee.Buff.ModifyBuffDuration(BuffType.TrapCatch, 0.2f)!;
        IDisposable evenLonger = escapee.Buff.ModifyBuffDuration(BuffType.TrapCatch, 0.3f)!;
        bool ended = false;
        escapee.Buff.Activate(BuffType.TrapCatch, TimeSpan.FromSeconds(2), () => ended = true);

        NetAppliedBuffDto record = Applied(escapee, BuffType.TrapCatch);
        Assert.Equal(3d, record.EndOn - record.StartAt, 3);
        Assert.Equal(ActionType.StunnedByTrap, escapee.Action.Current);
        // 2.5 seconds lies past the unscaled 2 and short of the scaled 3. The next 0.75 brings the
        // total to 3.25, past the end.
        StepSeconds(2.5f);
        Assert.False(ended);
        StepSeconds(0.75f);
        Assert.True(ended);
        Assert.Equal(ActionType.Idle, escapee.Action.Current);

        // With both handles gone the length is 2 seconds again, so 2.25 seconds are enough. Had
        // either modifier stayed, the buff would last at least 2.4 and still be running.
        longer.Dispose();
        evenLonger.Dispose();
        ended = false;
        escapee.Buff.Activate(BuffType.TrapCatch, TimeSpan.FromSeconds(2), () => ended = true);
        StepSeconds(2.25f);
        Assert.True(ended);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-1.5f)]
    public void A_duration_scaled_to_zero_or_below_ends_the_buff_at_once(float multiplier)
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        // The multiplier is added to 1: −1 scales the 2 seconds to 0, and −1.5 scales them to −1
        // second. Unlike a duration passed in as zero, such a buff is not refused: it starts, ends
        // and runs its callback before Activate returns.
        escapee.Buff.ModifyBuffDuration(BuffType.StunnedByRock, multiplier);
        bool ended = false;

        IDisposable handle = escapee.Buff.Activate(BuffType.StunnedByRock, TimeSpan.FromSeconds(2), () => ended = true)!;

        Assert.True(ended);
        Assert.False(escapee.Buff.IsActive(BuffType.StunnedByRock));
        Assert.Equal(ActionType.Idle, escapee.Action.Current);
        // The buff is already over, so the handle has nothing left to end. The steps afterwards
        // give a leftover timer the chance to log an error.
        handle.Dispose();
        StepSeconds(0.5f);
        Assert.DoesNotContain(_fixture.Logs.Messages, m => m.Level == ZqLogMessageLevel.Error);
    }

    [Fact]
    public void The_delayed_end_after_the_owner_ended_the_buff_changes_nothing()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        int completed = 0;
        IDisposable first = escapee.Buff.Activate(BuffType.StunnedByRock, TimeSpan.FromSeconds(0.5), () => completed++)!;
        // Ends the buff before its half-second timer is due, then starts a second one of the same
        // kind. When the first timer fires, it must not take the second buff for its own.
        first.Dispose();
        IDisposable second = escapee.Buff.Activate(BuffType.StunnedByRock, TimeSpan.FromSeconds(5), () => completed++)!;

        StepSeconds(1f);

        Assert.Equal(1, completed);
        Assert.True(escapee.Buff.IsActive(BuffType.StunnedByRock));
        Assert.Equal(ActionType.Stunned, escapee.Action.Current);
        second.Dispose();
        // Together with the second stepped above this makes 5.5 seconds, past the second buff's
        // 5-second timer, which must not run the callback again either.
        StepSeconds(4.5f);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Mechanic_modifiers_apply_in_registration_order_to_later_buffs_and_each_handle_withdraws_its_own()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        float speed = escapee.SyncData.Speed.Value.Movement;
        ShieldDto shield = escapee.SyncData.Shield.Value;
        float configured = _fixture.Config.Value.Buff!.Injurance.MovementMultiplier - 1f;
        // Activated before the modifiers are registered, so it keeps the configured speed: a
        // modifier reaches later activations, not a running buff.
        IDisposable running = escapee.Buff.Activate(BuffType.Injurance)!;
        IDisposable doubling = escapee.Buff.ModifyMechanicConfig<MovementSpeedBuffMechanic>(BuffType.Injurance, m => m.MovementMultiplier *= 2)!;
        // The value the modifiers change is the share above 1, not the configured factor. Doubling
        // first gives 2c + 0.1, while the reverse order would give 2c + 0.2.
        IDisposable adding = escapee.Buff.ModifyMechanicConfig<MovementSpeedBuffMechanic>(BuffType.Injurance, m => m.MovementMultiplier += 0.1f)!;
        // Aims at a shield mechanic on a buff that changes speed. Its handle is dropped, so it
        // stays registered to the end, where the shield must still equal the value read at the
        // start.
        escapee.Buff.ModifyMechanicConfig<ShieldStrengthBuffMechanic>(BuffType.Injurance, m => m.ShieldStrength = 9);
        Assert.Equal(speed * (1 + configured), escapee.SyncData.Speed.Value.Movement, 3);
        running.Dispose();

        IDisposable modified = escapee.Buff.Activate(BuffType.Injurance)!;
        Assert.Equal(speed * (1 + (configured * 2) + 0.1f), escapee.SyncData.Speed.Value.Movement, 3);
        modified.Dispose();

        // The modifier registered first is withdrawn first, and the other one stays in force,
        // which leaves c + 0.1.
        doubling.Dispose();
        IDisposable onlyAdding = escapee.Buff.Activate(BuffType.Injurance)!;
        Assert.Equal(speed * (1 + configured + 0.1f), escapee.SyncData.Speed.Value.Movement, 3);
        onlyAdding.Dispose();

        adding.Dispose();
        IDisposable plain = escapee.Buff.Activate(BuffType.Injurance)!;
        Assert.Equal(speed * (1 + configured), escapee.SyncData.Speed.Value.Movement, 3);
        plain.Dispose();
        Assert.Equal(shield, escapee.SyncData.Shield.Value);
    }

    [Fact]
    public void A_shield_modifier_adds_to_the_configured_strength_of_its_kind_only()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        // Taking away the configured strength gives exactly 0 only if the modifier starts from
        // that strength. The other shield kind below keeps its 1, since modifiers are held per
        // buff kind.
        escapee.Buff.ModifyMechanicConfig<ShieldStrengthBuffMechanic>(BuffType.GolemShield, m => m.ShieldStrength -= _fixture.Config.Value.Buff!.GolemShield.ShieldStrength);

        using (escapee.Buff.Activate(BuffType.GolemShield))
        {
            Assert.Equal(0, escapee.SyncData.Shield.Value.Health);
        }

        using (escapee.Buff.Activate(BuffType.ShieldLiz))
        {
            Assert.Equal(1, escapee.SyncData.Shield.Value.Health);
        }
    }

    [Fact]
    public void Off_the_server_and_after_the_server_stop_buffs_are_refused()
    {
        NetEscapeePlayer unspawned = _fixture.CreateEscapee("never spawned");
        unspawned.SyncData.PublicInfo.SetFromServer(new PublicClientInfo("id", "name", new CharacterViewIdentifier(PlayerFixture.RabIndex, "rab"), 1, 0, false, false, 1200, 1));
        unspawned.InitializeSystems();
        // There are two kinds of refusal: null and a log line for a player the server never
        // spawned, and the empty handle once a spawned player's buffs have been stopped. Code that
        // uses the result has to cope with both.
        Assert.Null(unspawned.Buff.Activate(BuffType.Shock));
        Assert.Null(unspawned.Buff.ModifyBuffDuration(BuffType.Shock, 1f));
        Assert.Single(_fixture.Logs.Where("[Server] function 'HollowOfThorns.Match.Net.BuffPlayerSystem.Activate' called when server was not active"));

        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        escapee.Buff.ServerStop();
        Assert.Same(ZqDisposableAction.Empty, escapee.Buff.Activate(BuffType.Shock));
    }

    // A buff's timer is fire-and-forget work the test runner waits for: each test steps its timers to their end.
    private void StepSeconds(float seconds)
    {
        // Steps in quarters of a second and rounds up to a whole step, so 2.25 takes nine steps
        // and zero takes none. Quarters are exact in a float, so the sum does not drift.
        for (float passed = 0; passed < seconds; passed += 0.25f)
        {
            _fixture.Host.Step(0.25f);
        }
    }
}
