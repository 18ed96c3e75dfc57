/*
 * Checks how an escapee reacts to health changes: a stun at zero health, a one-off shock on
 * falling to half or below, and an injury that lasts as long as health stays there. Each test
 * changes health through the fixture, moves time on by frames, and reads back buffs, health and
 * action. Nothing happens between steps, so a buff with a duration needs stepped frames to run
 * out.
 */
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Life;

public sealed class DamageReactionTests : IDisposable
{
    private readonly LifeFixture _life = new();

    public void Dispose() => _life.Dispose();

    private bool Active(BuffType type) => _life.Escapee.Buff.IsActive(type);

    [Fact]
    public void Zero_health_stuns_and_the_end_of_the_stun_gives_health_back()
    {
        // Starting from 3, this leaves 1. The 0.6 s that follow are 12 frames, longer than the
        // half second of a damage action.
        _life.Escapee.Health.ModifyHealthOn(-2);
        _life.StepFor(0.6);
        _life.Escapee.Health.ModifyHealthOn(-1);

        Assert.True(Active(BuffType.StunnedByZeroHealth));
        Assert.Equal(ActionType.StunnedBeZeroHealth, _life.Action);

        // A hit at zero changes nothing: the last number of the record stays 1, the health before
        // the hit that reached zero.
        _life.Escapee.Health.ModifyHealthOn(-1);
        Assert.Equal(new NetEscapeeHealthDto(0, 3, 1), _life.Health);

        _life.StepUntil(() => !Active(BuffType.StunnedByZeroHealth), "the stun ends");
        // The heal share is 0.5 of a maximum of 3, which is 1.5, and 1 point arrives.
        Assert.Equal(1, _life.Health.Current);
        Assert.Equal(ActionType.Idle, _life.Action);
    }

    [Fact]
    public void Another_action_ends_the_stun_early_without_the_heal()
    {
        _life.Escapee.Health.ModifyHealthOn(-3);
        Assert.True(Active(BuffType.StunnedByZeroHealth));

        _ = _life.Escapee.Action.SetNew(ActionType.InCage);

        Assert.False(Active(BuffType.StunnedByZeroHealth));
        // Runs past the 1 s stun, so a heal still pending from it would show up.
        _life.StepFor(1.5);
        Assert.Equal(0, _life.Health.Current);
        Assert.Equal(ActionType.InCage, _life.Action);
    }

    [Fact]
    public void Half_health_or_less_shocks_once_per_crossing_and_keeps_the_injury_on()
    {
        _life.Escapee.Health.ModifyHealthOn(-2);
        Assert.True(Active(BuffType.Shock));
        Assert.True(Active(BuffType.Injurance));

        // 2 of 3 is above half (1.5), which ends both buffs at once and lets the next drop to 1
        // count as a new crossing.
        _life.Escapee.Health.ModifyHealthOn(1);
        Assert.False(Active(BuffType.Shock));
        Assert.False(Active(BuffType.Injurance));

        _life.StepFor(0.6);
        _life.Escapee.Health.ModifyHealthOn(-1);
        Assert.True(Active(BuffType.Shock));
        Assert.True(Active(BuffType.Injurance));

        _life.StepUntil(() => !Active(BuffType.Shock), "the shock runs out");
        Assert.True(Active(BuffType.Injurance));
    }

    [Fact]
    public void A_heal_that_stays_at_half_or_below_shocks_nobody()
    {
        // Going from 3 of 3 to 1 of 6 is itself a drop below half, so its shock has to run out
        // before the heal is tested.
        _life.Escapee.Health.Restore(new NetEscapeeHealthDto(1, 6, 1));
        _life.StepUntil(() => !Active(BuffType.Shock), "the shock of the drop runs out");
        Assert.True(Active(BuffType.Injurance));

        _life.Escapee.Health.ModifyHealthOn(2);

        Assert.Equal(3, _life.Health.Current);
        Assert.False(Active(BuffType.Shock));
        Assert.True(Active(BuffType.Injurance));
    }

    [Fact]
    public void Exactly_half_counts_as_half()
    {
        _life.Escapee.Health.Restore(new NetEscapeeHealthDto(3, 4, 3));

        // 2 of 4 is exactly half, and the limit is inclusive.
        _life.Escapee.Health.ModifyHealthOn(-1);

        Assert.True(Active(BuffType.Shock));
        Assert.True(Active(BuffType.Injurance));
    }
}
