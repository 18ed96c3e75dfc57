/*
 * Builds the HUD's goal banner from its template and checks its motion and its match timer.
 * Animations advance only when the test steps the bed, while the timer reads a StillClock that the
 * test sets by hand, so the time left and the frames played are controlled separately. Every test
 * installs a test resource index in a process-wide static before building the banner and resets it
 * in a finally block.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Widgets;

/// <summary>The goal banner as the HUD's template builds it: its pulse and its shake.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GoalBannerTemplateTests
{
    [Fact]
    public void The_hud_goal_banner_pulses_back_to_its_size_even_when_counts_come_quickly_and_shakes_for_the_gate()
    {
        using var bed = new WidgetBed();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            Pulse(bed);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Fact]
    public void The_hud_goal_banner_carries_a_running_match_timer_beside_the_goal()
    {
        using var bed = new WidgetBed();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            MatchStateView view = MatchTemplates.Goal(bed.Canvas.RectTransform);
            Assert.True(view.TimedEnabled);
            HollowOfThorns.Ui.Kit.UIDurationTimer timer = Assert.IsType<HollowOfThorns.Ui.Kit.UIDurationTimer>(view.Timer);
            Assert.True(view.TimerContainer!.SceneObject.ActiveInHierarchy);
            Assert.True(timer.TimerText!.SceneObject.Transform.IsChildOf(view.TimerContainer.Transform));

            var clock = new StillClock(100d);
            // The time left is shown to the nearest second: 165.5 - 100 = 65.5 s reads 1:06, and
            // at 106.2 the remaining 59.3 s reads 0:59.
            timer.Setup(165.5d, clock);
            Assert.Equal("1:06", timer.TimerText!.Value);
            clock.Now = 106.2d;
            // The clock stands still during these steps; they only give the timer frames in which
            // to refresh its text.
            bed.StepFor(1.2f);
            Assert.Equal("0:59", timer.TimerText.Value);

            view.TimedEnabled = false;
            Assert.False(view.TimerContainer.SceneObject.ActiveSelf);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Fact]
    public void The_hud_match_timer_turns_red_and_beats_over_the_last_ten_seconds()
    {
        using var bed = new WidgetBed();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            MatchStateView view = MatchTemplates.Goal(bed.Canvas.RectTransform);
            HollowOfThorns.Ui.Kit.UIDurationTimer timer = view.Timer!;
            HollowOfThorns.Platform.Ui.Text time = timer.TimerText!;
            // Taken before the timer is set up, as the colour that both the early and the extended
            // timer must show.
            var calm = time.Color;
            // Assert.Collection checks number and order too, so adding or moving a behaviour in
            // the template means changing this list.
            Assert.Collection(
                timer.Behaviours!,
                b => Assert.IsType<HollowOfThorns.Ui.Kit.UIDurationTimeColorBehaviour>(b),
                b => Assert.IsType<HollowOfThorns.Ui.Kit.UIDurationTimerPunchBehaviour>(b),
                b => Assert.IsType<HollowOfThorns.Ui.Kit.UiHapticTimerBehaviour>(b),
                b => Assert.IsType<HollowOfThorns.Ui.Kit.UISoundTimerBehaviour>(b));

            var clock = new StillClock(100d);
            timer.Setup(112.4d, clock);
            Assert.Equal("0:12", time.Value);
            Assert.Equal(calm, time.Color);

            // Leaves 9.8 s, which is inside the last ten seconds although the text rounds up to
            // 0:10. The earlier 12.4 s was still outside.
            clock.Now = 102.6d;
            var scales = new HashSet<float>();
            for (int frame = 0; frame < 120; frame++)
            {
                bed.Headless.Step(WidgetBed.FrameSeconds);
                // The beat comes and goes, so the scale is collected on every frame; a single look
                // at the end could find the text at rest.
                scales.Add(time.SceneObject.Transform.LocalScale.X);
            }

            Assert.Equal("0:10", time.Value);
            Assert.Equal(MatchTemplates.TimerWarningColor, time.Color);
            Assert.Contains(scales, x => x > 1.01f);

            // A match given more time goes back to the calm look.
            timer.Setup(160d, clock);
            // Read without stepping a frame, so Setup itself has to restore the colour; 57.4 s are
            // left by then.
            Assert.Equal(calm, time.Color);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    /// <summary>
    /// Both properties come from Now, so setting it moves them together.
    /// </summary>
    private sealed class StillClock(double now) : HollowOfThorns.Ui.Kit.ITimeProvider
    {
        public double Now { get; set; } = now;

        public TimeSpan TimeSpanNow => TimeSpan.FromSeconds(Now);
    }

    private static void Pulse(WidgetBed bed)
    {
        MatchStateView view = MatchTemplates.Goal(bed.Canvas.RectTransform);
        GoalMatchStateView goal = view.Goal!;
        Transform banner = view.SceneObject.Transform;
        Assert.NotNull(goal.PulseAnimationController);
        goal.Initialize(5, isPlayerEscapee: true);

        goal.Render(new NetGameplayInfoDto(GameplayGoal.Campfires, 5, 5));
        bed.StepFor(0.2f);
        Assert.True(banner.LocalScale.X > 1.05f, $"the banner grows while it pulses: {banner.LocalScale}");

        // Two more campfires lit while the pulse still plays.
        goal.Render(new NetGameplayInfoDto(GameplayGoal.Campfires, 4, 5));
        // Only 0.15 s between the two counts, so the second pulse starts close behind the first. A
        // pulse that took the enlarged scale as its resting size would leave the banner too big at
        // the end.
        bed.StepFor(0.15f);
        goal.Render(new NetGameplayInfoDto(GameplayGoal.Campfires, 3, 5));
        bed.StepFor(1.5f);
        Assert.Equal(1f, banner.LocalScale.X, 3);
        Assert.Equal(1f, banner.LocalScale.Y, 3);

        // Taken after the pulses have settled, so it is the place the shake must stay around.
        Vector3 rest = banner.LocalPosition;
        goal.Render(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 5));
        // Collects distinct positions over 30 frames. More than three show real movement and not a
        // single jump, while the 8-unit limit below catches a shake that drifts away.
        var seen = new HashSet<Vector3>();
        for (int frame = 0; frame < 30; frame++)
        {
            bed.Headless.Step(WidgetBed.FrameSeconds);
            seen.Add(banner.LocalPosition);
        }

        Assert.True(seen.Count > 3, "the banner shakes once the gate is the goal");
        Assert.All(seen, p => Assert.True(Vector3.Distance(p, rest) <= 8f, $"the shake stays around its place: {p} from {rest}"));
    }
}
