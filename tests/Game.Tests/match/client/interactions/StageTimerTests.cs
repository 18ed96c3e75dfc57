using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Match.Client.Interactions;

/// <summary>The campfire's stage timer and the drawn arcs of its ring.</summary>
public sealed class StageTimerTests
{
    private const float Tick = 0.02f;

    [Theory]
    [InlineData(0.25f, 10f, 8)]
    [InlineData(0f, 10f, 10)]
    [InlineData(0.5f, 10f, 5)]
    [InlineData(0.999f, 10f, 1)]
    [InlineData(0.5f, 7.5f, 4)]
    [InlineData(0.9f, 2f, 1)]
    [InlineData(0.3f, 0f, 0)]
    public void The_timer_shows_what_is_left_of_the_stage_rounded_up(float fraction, float secondsPerStage, int shown) =>
        Assert.Equal(shown, CampfireInteractionVisualizer.TimerSeconds(fraction, secondsPerStage));

    [Theory]
    [InlineData(0.6f, 4, 0.4f)]
    [InlineData(0.25f, 4, 0f)]
    [InlineData(0.1f, 1, 0.1f)]
    [InlineData(0.95f, 2, 0.9f)]
    public void The_stage_fraction_is_the_progress_inside_the_current_stage(float progress, int stages, float fraction) =>
        Assert.Equal(fraction, CampfireInteractionVisualizer.StageFraction(progress, stages), 4);

    [Theory]
    [InlineData(ActionType.Interaction, InteractionType.LightCampfire, 7u, false, true)]
    [InlineData(ActionType.Interaction, InteractionType.LightCampfire, 7u, true, false)] // in the campfire mini-game
    [InlineData(ActionType.Interaction, InteractionType.LightCampfire, 8u, false, false)] // another campfire
    [InlineData(ActionType.Interaction, InteractionType.PutOutCampfire, 7u, false, false)]
    [InlineData(ActionType.None, InteractionType.LightCampfire, 7u, false, false)]
    public void The_timer_shows_to_the_escapee_lighting_this_campfire_outside_its_mini_game(
        ActionType action, InteractionType offered, uint offeredId, bool inMiniGame, bool shown) =>
        Assert.Equal(shown, CampfireInteractionVisualizer.ShowsTimer(action, new NetPlayerAvailableInteractionDto(offeredId, offered), 7u, inMiniGame));

    [Fact]
    public void A_punch_swells_the_timer_and_ends_at_its_scale_at_most_once_a_second_and_switching_off_restores_it()
    {
        using var host = new HeadlessHost();
        StageInteractionIndicator timer = Timer();
        Transform transform = timer.RectTransform!.Transform;

        timer.DoPunch();
        float largest = 1f;
        for (float t = 0f; t < 0.4f; t += Tick)
        {
            host.Step(Tick);
            largest = System.Math.Max(largest, transform.LocalScale.X);
            timer.DoPunch(); // within the second: nothing
        }

        Assert.InRange(largest, 1.2f, 1.5001f);
        Assert.Equal(Vector3.One, transform.LocalScale);
        Assert.False(timer.IsPunching);

        for (float t = 0f; t < 0.6f; t += Tick)
        {
            host.Step(Tick);
        }

        timer.DoPunch(); // a second later it punches again
        host.Step(Tick);
        host.Step(Tick);
        Assert.True(timer.IsPunching);
        Assert.NotEqual(Vector3.One, transform.LocalScale);
        timer.SceneObject.SetActive(false);
        Assert.Equal(Vector3.One, transform.LocalScale);
    }

    [Fact]
    public void The_timer_writes_its_seconds_fill_and_alpha_and_forgets_its_target_on_cleanup()
    {
        using var host = new HeadlessHost();
        StageInteractionIndicator timer = Timer();
        timer.SetTimerSeconds(12);
        timer.SetProgress(0.4f);
        timer.SetAlpha(0.5f);
        Assert.Equal(("12", 0.4f, 0.5f), (timer.Text!.Value, timer.Progress01, timer.Alpha01));

        timer.Setup(new StageInteractionIndicatorParameters(new SceneObject("campfire").Transform, null));
        Assert.NotNull(timer.Parameters);
        timer.Cleanup();
        Assert.Null(timer.Parameters);
    }

    [Fact]
    public void A_drawn_arc_lies_on_the_ground_from_its_start_and_its_fill_covers_the_filled_part()
    {
        using var host = new HeadlessHost();
        var factory = StageInteractionView.Factory.Drawn();
        var ring = new SceneObject("ring").AddComponent<StagedInteractionVisualizer>();
        ring.SetFactory(factory);
        ring.Setup(4);
        StageInteractionView second = ring.Views[1];
        var back = second.BackLine!;
        var fill = second.FillLine!;
        Assert.Equal(0, fill.PositionCount); // nothing filled yet

        // The second arc starts a quarter turn round: on the x axis at the ring's radius, on the ground.
        Vector3 start = back.GetPosition(0);
        Assert.Equal(StageInteractionView.EdgesRadius, start.X, 2);
        Assert.Equal(0f, start.Z, 1);
        Assert.InRange(start.Y, 0f, 0.1f);
        Assert.All(Enumerable.Range(0, back.PositionCount), i =>
            Assert.Equal(StageInteractionView.EdgesRadius, new Vector2(back.GetPosition(i).X, back.GetPosition(i).Z).Length(), 3));

        // The back shows its edges whole: from just before the start to just past the end, each narrowing to a point.
        Assert.Equal(Point(0.25f - (0.15f * 0.055f)), First(second.BackStartEdge!), new VectorComparer());
        Assert.Equal((0f, 0.22f), (second.BackStartEdge!.StartWidth, second.BackStartEdge.EndWidth));
        Assert.Equal(Point(0.25f + 0.15f + (0.15f * 0.047f)), Last(second.BackEndEdge!), new VectorComparer());
        Assert.Equal((0.22f, 0f), (second.BackEndEdge!.StartWidth, second.BackEndEdge.EndWidth));

        // A fill of 0.03 lights only the start edge, 0.03 / 0.055 of it from its point.
        ring.SetProgress(0.25f + (0.25f * 0.03f));
        Assert.Equal(0.03f, second.FillAmount, 3);
        Assert.Equal((0, 0), (fill.PositionCount, second.FillEndEdge!.PositionCount));
        Assert.Equal(Point(0.25f - (0.15f * 0.055f)), First(second.FillStartEdge!), new VectorComparer());
        Assert.Equal(Point(0.25f - (0.15f * 0.055f * (1f - (0.03f / 0.055f)))), Last(second.FillStartEdge!), new VectorComparer());
        Assert.Equal(0.16f * 0.03f / 0.055f, second.FillStartEdge!.EndWidth, 3);

        // Half the stage: the start edge whole, the body to its share of the fill, the end edge still dark.
        ring.SetProgress(0.375f);
        Assert.Equal(Point(0.25f), Last(second.FillStartEdge), new VectorComparer());
        Assert.Equal(Point(0.25f + StageInteractionMath.SplitFill(0.5f, 0.15f).Body), Last(fill), new VectorComparer());
        Assert.Equal(Point(0.25f + 0.15f), Last(back), new VectorComparer());
        Assert.Equal(0, second.FillEndEdge.PositionCount);

        // The stage done: the end edge lit to its point.
        ring.SetProgress(0.5f);
        Assert.Equal(Point(0.25f + 0.15f), Last(fill), new VectorComparer());
        Assert.Equal(Point(0.25f + 0.15f + (0.15f * 0.047f)), Last(second.FillEndEdge), new VectorComparer());

        static Vector3 Point(float turn01) => StageInteractionView.RingPoint(turn01, StageInteractionView.EdgesRadius, StageInteractionView.DrawHeight);
        static Vector3 First(HollowOfThorns.Platform.Rendering.LineRenderer line) => line.GetPosition(0) with { Y = StageInteractionView.DrawHeight };
        static Vector3 Last(HollowOfThorns.Platform.Rendering.LineRenderer line) => line.GetPosition(line.PositionCount - 1) with { Y = StageInteractionView.DrawHeight };
    }

    private static StageInteractionIndicator Timer()
    {
        var rect = RectTransform.Create("timer");
        var timer = rect.SceneObject.AddComponent<StageInteractionIndicator>();
        timer.RectTransform = rect;
        timer.CanvasGroup = rect.SceneObject.AddComponent<CanvasGroup>();
        timer.Fill = RectTransform.Create("fill", rect).SceneObject.AddComponent<Image>();
        timer.Text = RectTransform.Create("seconds", rect).SceneObject.AddComponent<Text>();
        return timer;
    }

    private sealed class VectorComparer : System.Collections.Generic.IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
