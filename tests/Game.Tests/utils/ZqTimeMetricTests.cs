/*
 * Marks steps on an IZqTimeMetric around timed waits and checks what comes out through the
 * callbacks or the captured log. Durations are compared with lower bounds or with each other,
 * since a busy machine can stretch a wait at will. The log tests find their message by a name or
 * category in the shared capture.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqTimeMetricTests
{
    private static TimeSpan Ms(double ms) => TimeSpan.FromMilliseconds(ms);

    [Theory]
    [InlineData(0, "0ms")]
    [InlineData(999, "999ms")]
    [InlineData(1000, "1s 0ms")]
    [InlineData(61500, "61s 500ms")]
    [InlineData(75250, "75s 250ms")]
    [InlineData(3723004, "3723s 4ms")]
    public void FormatTime_samples(double milliseconds, string expected)
    {
        // Seconds are the largest unit and nothing is padded: 3723004 ms becomes 3723 s and 4 ms,
        // with no minutes or hours split off. Below 1000 ms the seconds part is left out.
        Assert.Equal(expected, ZqLogTimeMetric.FormatTime(Ms(milliseconds)));
    }

    [Fact]
    public void Steps_are_measured_back_to_back_and_reported_with_the_total()
    {
        var tracked = new List<(string Name, TimeSpan Duration)>();
        (string Name, TimeSpan Elapsed)? total = null;
        // The first callback receives the total, the second each step. On Dispose the total also
        // goes to the step callback under the metric's own name, which is why "load" ends the list
        // below.
        IZqTimeMetric metric = ZqMetrics.Create("load", (n, t) => total = (n, t), (n, t) => tracked.Add((n, t)));

        Wait.Elapse(Ms(100));
        metric.TrackStep("A");
        Wait.Elapse(Ms(50));
        metric.TrackStep("B");
        Wait.Elapse(Ms(20));
        metric.Dispose();

        Assert.Equal(["A", "B", "load"], tracked.Select(t => t.Name));
        Assert.True(tracked[0].Duration >= Ms(95), $"A took {tracked[0].Duration}");
        Assert.True(tracked[1].Duration >= Ms(45), $"B took {tracked[1].Duration}");
        Assert.NotNull(total);
        Assert.Equal("load", total.Value.Name);
        Assert.Equal(total.Value.Elapsed, tracked[2].Duration);
        // The 20 ms after B belong to no step, so the total must exceed A plus B by about that
        // much; 15 leaves some slack.
        Assert.True(total.Value.Elapsed >= tracked[0].Duration + tracked[1].Duration + Ms(15), $"total {total.Value.Elapsed}");
    }

    [Fact]
    public void FlushDelay_leaves_the_gap_out_of_the_next_step()
    {
        var tracked = new List<TimeSpan>();
        IZqTimeMetric metric = ZqMetrics.Create("flush", null, (_, t) => tracked.Add(t));
        Wait.Elapse(Ms(200));
        metric.FlushDelay();
        metric.TrackStep("after-flush");
        metric.Dispose();

        // Index 0 is the step and index 1 the total. The 200 ms before FlushDelay may count only
        // in the total.
        Assert.True(tracked[0] <= tracked[1] - Ms(195), $"step took {tracked[0]} of {tracked[1]}");
        Assert.True(tracked[1] >= Ms(195), $"total {tracked[1]}");
    }

    [Fact]
    public void The_log_metric_logs_every_step_once_even_under_repeated_names()
    {
        using LogCapture capture = LogCapture.Start();
        string name = "metric-" + Guid.NewGuid().ToString("N");
        using (IZqTimeMetric metric = ZqMetrics.CreateTimeLogger(name))
        {
            metric.TrackStep("A");
            metric.TrackStep("A");
            metric.TrackStep("TotalDuration");
            metric.TrackStep("B");
        }

        IZqLogMessage message = capture.WaitFor(m => m.Message == name);
        Assert.Equal(ZqLogMessageLevel.Debug, message.Level);
        Assert.Equal("ZqLogTimeMetric", message.Category);
        IReadOnlyDictionary<string, object?> tracking = message.Tracking!;
        // Four steps and the total make five keys. The step named like the total collides with it,
        // so one of the two gets the "#2" suffix instead of being overwritten.
        Assert.Equal(["A", "A#2", "B", "TotalDuration", "TotalDuration#2"], tracking.Keys.Order());
        Assert.All(tracking.Values, v => Assert.EndsWith("ms", (string)v!));
    }

    [Fact]
    public void The_empty_metric_accepts_everything_and_logs_nothing()
    {
        using LogCapture capture = LogCapture.Start();
        IZqTimeMetric metric = ZqEmptyTimeMetric.Instance;
        metric.TrackStep("empty-step");
        metric.FlushDelay();
        metric.Dispose();
        metric.Dispose();

        Assert.DoesNotContain(capture.Messages, m => m.Category == "ZqLogTimeMetric" || m.Message.Contains("empty-step", StringComparison.Ordinal));
    }
}
