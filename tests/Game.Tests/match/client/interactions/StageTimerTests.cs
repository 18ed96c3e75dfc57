using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Match.Client.Interactions;

/// <summary>The campfire's stage timer and the drawn stages of its ring.</summary>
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
    public void A_drawn_stage_lies_flat_at_its_offset_and_its_fill_runs_through_the_start_edge_the_body_and_the_end_edge()
    {
        using var host = new HeadlessHost();
        var ring = new SceneObject("ring").AddComponent<StagedInteractionVisualizer>();
        ring.SetFactory(StageInteractionView.Factory.Drawn());
        ring.Setup(4);
        StageInteractionView second = ring.Views[1];
        StageInteractionProgressBarView fill = second.Fill!;
        StageInteractionProgressBarView back = second.Back!;

        // The second of four arcs, 0.15 of a turn long: flat, its start edge a quarter turn round from the first's,
        // on the ring ahead of its middle; its end edge 0.15 of a turn on, clockwise seen from above, and lying along
        // the ring; the back arc just beneath.
        Assert.Equal(0.15f, fill.Size01, 4);
        Assert.Equal(new Vector3(0.0019f, 0f, 2.38f), fill.StartEdge!.Transform.Position, new VectorComparer());
        Assert.Equal(new Vector3(0.0019f, -0.01f, 2.38f), back.StartEdge!.Transform.Position, new VectorComparer());
        Vector3 end = fill.EndEdge!.Transform.Position;
        Assert.Equal(new Vector3(MathF.Sin(0.15f * 6.28f) * 2.38f, 0f, MathF.Cos(0.15f * 6.28f) * 2.38f), end, new VectorComparer());
        Vector3 along = Vector3.Transform(Vector3.UnitY, fill.EndEdge.Transform.Rotation);
        Assert.Equal(new Vector3(MathF.Cos(0.15f * 6.28f), 0f, -MathF.Sin(0.15f * 6.28f)), along, new VectorComparer());
        Assert.Equal(Vector3.UnitY, Vector3.Transform(-Vector3.UnitZ, fill.Transform.Rotation), new VectorComparer()); // the sprites face up

        // The back shows the whole arc: its body 0.15 of a turn from its fixed end, its edges whole.
        Assert.Equal((306f, 333f), Radial(back));
        Assert.Equal((1f, 1f), (Linear(back.StartEdge!), Linear(back.EndEdge!)));
        Assert.All(new[] { fill.StartEdge, fill.EndEdge, back.StartEdge, back.EndEdge }, edge =>
            Assert.Equal(1f, edge!.LinearFillAmount!.SpriteRenderer!.Material.GetFloat(LinearFillAmountSpriteRendererComponent.FillDirectionId)));

        // Nothing filled: the coloured arc shows nothing.
        Assert.Equal((360f, 360f), Radial(fill));
        Assert.Equal((0f, 0f), (Linear(fill.StartEdge!), Linear(fill.EndEdge!)));

        // A fill of 0.03 lights only the start edge, 0.03 / 0.055 of it.
        ring.SetProgress(0.25f + (0.25f * 0.03f));
        Assert.Equal(0.03f, second.FillAmount, 3);
        Assert.Equal(0.03f / 0.055f, Linear(fill.StartEdge!), 3);
        Assert.Equal((360f, 360f), Radial(fill));
        Assert.Equal(0f, Linear(fill.EndEdge!));

        // Half the stage: the start edge whole, the body to its share of the fill, the end edge still dark.
        ring.SetProgress(0.375f);
        float body = StageInteractionMath.SplitFill(0.5f, 0.15f).Body;
        Assert.Equal(1f, Linear(fill.StartEdge!));
        (float arc, float angle) = Radial(fill);
        Assert.Equal(360f - (body * 360f), arc, 2);
        Assert.Equal(360f - (body * 180f), angle, 2);
        Assert.Equal(0f, Linear(fill.EndEdge!));

        // The stage done: the whole arc lit to the end edge's point; the next arc starts its own.
        ring.SetProgress(0.5f);
        Assert.Equal((306f, 333f), Radial(fill));
        Assert.Equal((1f, 1f), (Linear(fill.StartEdge!), Linear(fill.EndEdge!)));
        Assert.Equal(0f, Linear(ring.Views[2].Fill!.StartEdge!));

        static (float Arc, float Angle) Radial(StageInteractionProgressBarView bar)
        {
            Material material = bar.RadialFill!.SpriteRenderer!.Material;
            return ((float)Math.Round(material.GetFloat(RadialFillAmountSpriteRendererComponent.ArcId), 3), (float)Math.Round(material.GetFloat(RadialFillAmountSpriteRendererComponent.AngleId), 3));
        }

        static float Linear(StageEdgeInteractionView edge) =>
            edge.LinearFillAmount!.SpriteRenderer!.Material.GetFloat(LinearFillAmountSpriteRendererComponent.FillAmountId);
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

    // Within a few millimetres: the ring's turn fractions use 6.28 for a full turn.
    private sealed class VectorComparer : System.Collections.Generic.IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 5e-3f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
