/*
 * Pins the arithmetic behind interactions with worked cases, from shown progress and crowd
 * efficiency to reach and stage reverts. The tests call static methods with plain values, so they
 * need no match or clock and share no state. Where Assert.Equal has a third argument, it is the
 * number of decimals compared.
 */
using System.Numerics;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.World.Interactions;

public sealed class InteractionMathTests
{
    [Theory]
    [InlineData(0.999f, 99)]
    [InlineData(1f, 100)]
    [InlineData(1.5f, 100)]
    [InlineData(0f, 0)]
    [InlineData(-0.2f, 0)]
    [InlineData(0.335f, 33)]
    public void Progress_shows_in_truncated_hundredths(float progress, byte shown) =>
        Assert.Equal(shown, InteractionMath.ToProgress0100(progress));

    /// <summary>
    /// The values follow 1 - loss * (count - 1) / count: three players at 0.5 give 1 - 0.5 * 2/3 =
    /// 0.6667. Four at a loss of 2 would give -0.5 and are held at 0.05.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 1f)]
    [InlineData(2, 0.5f, 0.75f)]
    [InlineData(3, 0.5f, 0.6667f)]
    [InlineData(0, 0.5f, 1f)]
    [InlineData(4, 2f, 0.05f)]
    public void Crowd_efficiency_loses_a_share_per_extra_player_and_stays_in_bounds(int count, float loss, float expected) =>
        Assert.Equal(expected, InteractionMath.CrowdEfficiency(count, loss), 3);

    [Fact]
    public void Two_players_at_half_loss_advance_one_and_a_half_times_as_fast_as_one()
    {
        // One step alone is 0.1 s / 5 s = 0.02. With two players each adds 0.02 * 0.75 = 0.015,
        // together 0.03, hence the ratio of 1.5.
        float alone = InteractionMath.Increment(1f, 1f, TimeSpan.FromSeconds(5), 1f, InteractionMath.CrowdEfficiency(1, 0.5f))!.Value;
        float each = InteractionMath.Increment(1f, 1f, TimeSpan.FromSeconds(5), 1f, InteractionMath.CrowdEfficiency(2, 0.5f))!.Value;

        Assert.Equal(0.02f, alone, 5);
        Assert.Equal(1.5f, 2 * each / alone, 4);
    }

    [Theory]
    [InlineData(0f, 5000)]
    [InlineData(-1f, 5000)]
    [InlineData(1f, 0)]
    [InlineData(1f, -10)]
    [InlineData(float.NaN, 5000)]
    public void A_non_positive_factor_or_duration_gives_no_increment_instead_of_completing_at_once(float multiplier, int durationMs) =>
        Assert.Null(InteractionMath.Increment(1f, multiplier, TimeSpan.FromMilliseconds(durationMs), 1f, 1f));

    /// <summary>
    /// A factor of -5 is raised to 0.1, so 5 s shrinks to 0.5 s and a step is 0.1 / 0.5 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0.2f)]
    [InlineData(2f, 0.01f)]
    public void The_duration_factor_never_goes_below_a_tenth(float mod, float expected) =>
        Assert.Equal(expected, InteractionMath.Increment(mod, 1f, TimeSpan.FromSeconds(5), 1f, 1f)!.Value, 5);

    /// <summary>
    /// Both 1e-44 and 1e-40 are above zero, but only the first counts as zero: the cut-off lies
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(1e-44f, 1f)]
    [InlineData(1e-40f, 1e-40f)]
    [InlineData(2f, 2f)]
    public void A_missing_negative_or_zero_start_factor_counts_as_one(float? given, float kept) =>
        Assert.Equal(kept, InteractionRequestInfo.NormalizeMultiplier(given));

    /// <summary>
    /// Three stages meet at 33 and 66, so 66 sits on a boundary and 67 is the first value inside
    /// the last stage.
    /// </summary>
    [Theory]
    [InlineData(66, 3, false)]
    [InlineData(67, 3, true)]
    [InlineData(33, 3, false)]
    [InlineData(0, 3, false)]
    [InlineData(100, 3, false)]
    [InlineData(50, 2, false)]
    [InlineData(51, 2, true)]
    [InlineData(1, 1, true)]
    public void Progress_can_be_reverted_only_inside_a_stage(byte progress, int stages, bool revertable) =>
        Assert.Equal(revertable, StagedInteraction<NetCampfire, HollowOfThorns.Config.LightCampfireInteractionConfigPresentation>.CanRevert(progress, stages));

    [Theory]
    [InlineData(3f, 0f, 360f, true)]
    [InlineData(3.01f, 0f, 360f, false)]
    [InlineData(2f, 60f, 120f, true)]
    [InlineData(2f, 61f, 120f, false)]
    [InlineData(2f, 30f, 61.2f, true)]
    [InlineData(2f, 31f, 61.2f, false)]
    public void Reach_is_the_radius_on_the_ground_and_half_the_arc_either_side(float distance, float angleOff, float arc, bool inside)
    {
        float radians = angleOff * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians));
        // The height of 5 must not count: at distance 3 the point is still within the radius of 3.
        var interaction = new Vector3(0, 5, distance);

        Assert.Equal(inside, BaseInteraction<NetCampfire>.IsInsideArc(Vector3.Zero, forward, interaction, 3f, arc));
    }

    [Theory]
    [InlineData(1, 0.5f, 1f)]
    [InlineData(3, 0.5f, 0.6667f)]
    [InlineData(0, 0.5f, 1f)]
    public void A_mini_game_effect_is_shared_by_the_lighters(int count, float loss, float share) =>
        Assert.Equal(-0.3f * share, InteractionMath.AccelerationDelta(-0.3f, loss, count), 4);
}
