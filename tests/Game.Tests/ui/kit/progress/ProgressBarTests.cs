/*
 * Checks a bar divided by threshold marks and a plain bar that smooths its progress. The threshold
 * test first sets a known state, so that rejected counts can be recognised by an unchanged look.
 * The plain bar's tests get it from Bar, which plugs in a clock the test controls, and read the
 * fill through its right anchor.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Progress;

public sealed class ProgressBarTests
{
    /// <summary>
    /// Marks sit between steps, so a maximum of 5 gives 4, while 0 and 1 give none. The last two
    /// rows are refused and keep the earlier 2 of 8: a fill of 0.25 with 7 marks.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0.6f, 4, null)]
    [InlineData(5, 5, 1f, 4, null)]
    [InlineData(0, 0, 0f, 0, null)]
    [InlineData(0, 1, 0f, 0, null)]
    [InlineData(6, 5, 0.25f, 7, "Current bars count greater than max bars")]
    [InlineData(-1, 5, 0.25f, 7, "Invalid data")]
    public void A_threshold_bar_fills_and_marks_its_steps_and_keeps_its_look_on_bad_counts(int current, int max, float fill, int marks, string? error)
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        var obj = new SceneObject("bar");
        var bar = obj.AddComponent<ThresholdProgressBar>();
        bar.Fill = new SceneObject("fill").AddComponent<Image>();
        bar.BarsMaterial = new Material(name: "threshold");
        // Sets the look that refused counts must leave in place.
        bar.SetProgress(2, 8);

        bar.SetProgress(current, max);

        Assert.Equal(fill, bar.Fill.FillAmount, 4);
        Assert.Equal(marks, bar.ThresholdCount);
        Assert.Equal(marks, bar.BarMaterial!.GetFloat(Material.PropertyToId(ThresholdProgressBar.ThresholdCountProperty)));
        // The bar writes its mark count to a material of its own; writing to the shared one would
        // change any other bar that uses it.
        Assert.NotSame(bar.BarsMaterial, bar.BarMaterial);
        Assert.Equal(error == null ? 0 : 1, error == null ? 0 : logs.Where(error).Count);
    }

    [Fact]
    public void Frequent_updates_are_smoothed_over_twice_the_gap_and_one_after_a_pause_lands_at_once()
    {
        using var host = new HeadlessHost();
        // The lambda captures this variable, so assigning it moves the bar's clock, while the
        // tweens advance separately through the host's steps.
        float now = 10f;
        (ProgressBar bar, RectTransform fill) = Bar(() => now);

        bar.Progress = 0.3f;
        Assert.Equal(0.3f, fill.AnchorMax.X, 4);

        // The gap since the last update is 0.2, so the smoothing lasts twice that, 0.4.
        now = 10.2f;
        bar.Progress = 0.5f;
        Assert.Equal(0.4f, bar.ProgressTween!.Duration, 4);
        host.StepUntil(() => !bar.ProgressTween!.IsActive, "the smoothing to end", deltaSeconds: 0.05f);
        Assert.Equal(0.5f, fill.AnchorMax.X, 4);

        // A gap of 3 counts as a pause, so the value lands without smoothing; 1.4 is also clamped
        // to 1.
        now = 13.2f;
        bar.Progress = 1.4f;
        Assert.Equal(1f, bar.Progress);
        Assert.Equal(1f, fill.AnchorMax.X, 4);
    }

    /// <summary>
    /// The rows are a shrinking fill, a growth too small to animate, and two negative values that
    /// both clamp to 0 and so leave nothing to grow.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.3f, 0.3f)]
    [InlineData(0.2f, 0.2000001f, 0.2000001f)]
    [InlineData(-1f, -0.5f, 0f)]
    public void A_fill_that_would_not_grow_is_set_at_once_with_an_empty_sequence(float start, float end, float shown)
    {
        using var host = new HeadlessHost();
        (ProgressBar bar, RectTransform fill) = Bar(() => 0f);

        Platform.Tweening.Tween tween = bar.DoSetFillAmount(start, end, 1f);

        Assert.Equal(0f, tween.Duration);
        Assert.Equal(shown, fill.AnchorMax.X, 5);
    }

    /// <summary>
    /// Makes a bar with a child fill. The clock is passed as a delegate, so the bar reads the
    /// test's current time when it updates.
    /// </summary>
    private static (ProgressBar Bar, RectTransform Fill) Bar(System.Func<float> clock)
    {
        RectTransform rect = RectTransform.Create("bar");
        RectTransform fill = RectTransform.Create("fill", rect);
        var bar = rect.SceneObject.AddComponent<ProgressBar>();
        bar.Fill = fill;
        bar.GameTime = clock;
        return (bar, fill);
    }
}
