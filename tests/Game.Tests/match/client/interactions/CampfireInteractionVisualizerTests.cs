/*
 * Checks the arc sizes, fills and visibility of a campfire's staged ring. The theories call static
 * functions with plain values and need no scene. The last test builds a real ring in a widget bed,
 * gives it a factory before the first Setup, and follows it through progress, Cleanup and a second
 * Setup.
 */
using HollowOfThorns.Game.Tests.Ui.Match.Widgets;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Client.Interactions;

/// <summary>The campfire's staged ring: arcs per stage, their fill by progress, and when the ring shows.</summary>
public sealed class CampfireInteractionVisualizerTests
{
    /// <summary>
    /// Four stages have 0.25 of the ring each, so a gap of 0.1 leaves 0.15, whatever the gap's
    /// sign. A gap of 0.25 leaves nothing, and 0.6 is more than half a ring, so both fall back to
    /// 0.01.
    /// </summary>
    [Theory]
    [InlineData(4, 0.1f, 0.15f)]
    [InlineData(4, -0.1f, 0.15f)]
    [InlineData(4, 0.25f, 0.01f)]
    [InlineData(2, 0.6f, 0.01f)]
    public void Each_arc_is_a_stage_less_the_gap_or_a_sliver_when_the_gap_is_too_wide(int count, float gap, float length) =>
        Assert.Equal(length, StagedInteractionVisualizer.ArcLength(count, gap), 4);

    /// <summary>
    /// Progress 0.6 over four stages is 2.4 stages: two full arcs, 0.4 of the third and an empty
    /// fourth.
    /// </summary>
    [Theory]
    [InlineData(0.6f, new[] { 1f, 1f, 0.4f, 0f })]
    [InlineData(0f, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(1f, new[] { 1f, 1f, 1f, 1f })]
    public void Arcs_fill_stage_by_stage(float progress, float[] fills) =>
        Assert.Equal(fills, Enumerable.Range(0, 4).Select(i => StagedInteractionVisualizer.StageFill(progress, 4, i)), new ToleranceComparer());

    /// <summary>
    /// Any one of in progress, offered or FireInProgress is enough under the Campfires goal; under
    /// Gate even all three together do not show the ring.
    /// </summary>
    [Theory]
    [InlineData(GameplayGoal.Campfires, false, false, CampfireState.Extinguished, false)]
    [InlineData(GameplayGoal.Campfires, true, false, CampfireState.Extinguished, true)]
    [InlineData(GameplayGoal.Campfires, false, true, CampfireState.Extinguished, true)]
    [InlineData(GameplayGoal.Campfires, false, false, CampfireState.FireInProgress, true)]
    [InlineData(GameplayGoal.Campfires, false, false, CampfireState.InFire, false)]
    [InlineData(GameplayGoal.Gate, true, true, CampfireState.FireInProgress, false)]
    public void The_ring_shows_while_campfires_are_the_goal_and_this_one_is_in_play(
        GameplayGoal goal, bool inProgress, bool offered, CampfireState state, bool visible) =>
        Assert.Equal(visible, CampfireInteractionVisualizer.IsVisible(goal, inProgress, offered, state));

    [Fact]
    public void A_ring_lays_out_its_arcs_from_the_pool_caps_the_stage_count_and_gives_them_back()
    {
        using var bed = new WidgetBed();
        var factory = StageInteractionView.Factory.Plain();
        var ring = new SceneObject("ring").AddComponent<StagedInteractionVisualizer>();
        ring.SetFactory(factory);
        ring.Setup(4);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, ring.Views.Select(v => v.Offset01));
        Assert.All(ring.Views, v => Assert.Equal(0.15f, v.Size01, 4));
        ring.SetProgress(0.6f);
        Assert.Equal(0.4f, ring.Views[2].FillAmount, 4);

        // Cleanup must come before the second Setup: the created count equals the cap only if the
        // first four views are used again.
        ring.Cleanup();
        ring.Setup(12);
        Assert.Equal(StagedInteractionVisualizer.MaxStageCount, ring.Views.Count);
        Assert.Equal(StagedInteractionVisualizer.MaxStageCount, factory.CreatedCount);
    }

    private sealed class ToleranceComparer : System.Collections.Generic.IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => System.Math.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
