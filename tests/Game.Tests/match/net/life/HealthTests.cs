/*
 * Checks the health record of an escapee: current, maximum and the health before the last change.
 * Tests put a record in place with Restore, or start from the fixture's 3 of 3, then apply damage,
 * shields, maximum changes or snapshots and compare the whole record. Maximum changes and
 * snapshots come as handles whose effect is undone by Dispose, once.
 */
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Life;

public sealed class HealthTests : IDisposable
{
    private readonly LifeFixture _life = new();

    public void Dispose() => _life.Dispose();

    private HealthNetEscapeeSystem Health => _life.Escapee.Health;

    /// <summary>
    /// Only the fourth row, a real loss that leaves health above zero, sets the damage action. 2 -
    /// 5 stops at 0 and 1 + 10 stops at 3. In the last row a hit at zero keeps the previous value
    /// of 1 instead of overwriting it with 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 0, 3, 3, 3, false)]
    [InlineData(3, 3, 3, 1, 3, 3, 3, false)]
    [InlineData(2, 3, 3, -5, 0, 3, 2, false)]
    [InlineData(3, 3, 3, -1, 2, 3, 3, true)]
    [InlineData(1, 3, 3, 10, 3, 3, 1, false)]
    [InlineData(0, 3, 1, -1, 0, 3, 1, false)]
    public void Damage_and_healing_stay_within_zero_and_the_maximum(
        int current, int max, int previous, int value, int newCurrent, int newMax, int newPrevious, bool damageAction)
    {
        Health.Restore(new NetEscapeeHealthDto((ushort)current, (ushort)max, (ushort)previous));

        Health.ModifyHealthOn(value);

        Assert.Equal(new NetEscapeeHealthDto((ushort)newCurrent, (ushort)newMax, (ushort)newPrevious), _life.Health);
        Assert.Equal(damageAction, _life.Action == ActionType.DamageReceiving);
    }

    [Fact]
    public void The_damage_action_lasts_half_a_second_and_zero_health_sets_none()
    {
        Health.ModifyHealthOn(-1);
        Assert.Equal(ActionType.DamageReceiving, _life.Action);
        _life.StepUntil(() => _life.Action == ActionType.Idle, "the damage action ends");

        Health.ModifyHealthOn(-5);
        Assert.Equal(0, _life.Health.Current);
        Assert.NotEqual(ActionType.DamageReceiving, _life.Action);
    }

    [Fact]
    public void An_active_shield_takes_the_whole_hit()
    {
        _life.Escapee.Shield.ModifyStrengthOn(1);

        // The shield has 1 point against a hit of 2; the point left over is not passed on to
        // health. With the shield at 0, the next hit takes 3 down to 1.
        Health.ModifyHealthOn(-2);

        Assert.Equal(new NetEscapeeHealthDto(3, 3, 3), _life.Health);
        Assert.Equal(0, _life.Escapee.SyncData.Shield.Value.Health);
        Health.ModifyHealthOn(-2);
        Assert.Equal(1, _life.Health.Current);
    }

    /// <summary>
    /// The handle takes back the change that really took effect: -5 on a maximum of 3 applies -3,
    /// and 70000 stops at 65535, so both return to 3. Current health is only cut to the restored
    /// maximum: 1 raised to 3 of 5 stays 3, and 0 of 0 becomes 0 of 3.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 5, 5, 3, 3)]
    [InlineData(1, 2, 3, 5, 3, 3)]
    [InlineData(3, -5, 0, 0, 0, 3)]
    [InlineData(3, 70000, 65535, 65535, 3, 3)]
    public void A_maximum_change_moves_health_with_it_and_its_handle_takes_back_what_was_applied(
        int current, int change, int raisedCurrent, int raisedMax, int restoredCurrent, int restoredMax)
    {
        Health.Restore(new NetEscapeeHealthDto((ushort)current, 3, 3));

        IDisposable handle = Health.ModifyMaxHealthOn(change)!;
        Assert.Equal((raisedCurrent, raisedMax), (_life.Health.Current, _life.Health.Max));

        handle.Dispose();
        handle.Dispose();
        Assert.Equal((restoredCurrent, restoredMax), (_life.Health.Current, _life.Health.Max));
    }

    [Fact]
    public void Overlapping_maximum_changes_each_take_back_their_own_share()
    {
        IDisposable first = Health.ModifyMaxHealthOn(2)!;
        IDisposable second = Health.ModifyMaxHealthOn(1)!;
        Assert.Equal((6, 6), (_life.Health.Current, _life.Health.Max));

        // Disposed in the order they were made, so a handle must subtract its own 2 and not write
        // back the maximum it saw.
        first.Dispose();
        Assert.Equal((4, 4), (_life.Health.Current, _life.Health.Max));
        second.Dispose();
        Assert.Equal((3, 3), (_life.Health.Current, _life.Health.Max));
    }

    [Fact]
    public void A_snapshot_writes_its_record_back_once()
    {
        EscapeeHealthSnapshot snapshot = Health.TakeSnapshot()!;
        Health.ModifyHealthOn(-2);
        Assert.Equal(1, _life.Health.Current);

        snapshot.Dispose();
        Assert.Equal(new NetEscapeeHealthDto(3, 3, 3), _life.Health);

        Health.ModifyHealthOn(-1);
        // A second write would put health back to 3; it stays at 2 after the new hit.
        snapshot.Dispose();
        Assert.Equal(2, _life.Health.Current);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(255, 255)]
    [InlineData(300, 255)]
    [InlineData(-4, 0)]
    public void The_starting_health_is_the_configured_one_capped_at_255(int configured, int start) =>
        Assert.Equal(start, HealthNetEscapeeSystem.StartHealth(configured));

    [Fact]
    public void The_escapee_starts_at_its_configured_health()
    {
        // The callback runs before the bots are spawned, so the escapee is created with the
        // changed number.
        using var life = new LifeFixture(f => f.EscapeeConfig.Hp = 300);

        Assert.Equal(new NetEscapeeHealthDto(255, 255, 255), life.Health);
    }
}
