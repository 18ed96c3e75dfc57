using System;
using System.Globalization;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Bench;

/// <summary>The frames of a run as they were measured: every one of them, none left out as an outlier.</summary>
internal static class EveryFrame
{
    /// <summary>The nanoseconds of each measured frame (the actual workload iterations), in the order they ran.</summary>
    public static double[] Of(BenchmarkReport report) => report.AllMeasurements
        .Where(static m => m.IterationMode == IterationMode.Workload && m.IterationStage == IterationStage.Actual && m.Operations > 0)
        .Select(static m => m.Nanoseconds / m.Operations)
        .ToArray();

    /// <summary>The <paramref name="percentile"/>th percentile of every measured frame (nearest rank), in nanoseconds; null without frames.</summary>
    public static double? Percentile(BenchmarkReport report, int percentile)
    {
        double[] frames = Of(report);
        if (frames.Length == 0)
        {
            return null;
        }

        Array.Sort(frames);
        int rank = (int)Math.Ceiling(percentile / 100.0 * frames.Length);
        return frames[Math.Clamp(rank - 1, 0, frames.Length - 1)];
    }
}

/// <summary>
/// Counts, in the benchmark's own process, the frames between two refreshes of each bot (a bot's refresh count moves
/// when it has thought), and leaves the figures where the columns of the run read them: a file per row in a folder of
/// this run, named by <see cref="RunVariable"/>, which the benchmark's child processes inherit.
/// </summary>
internal sealed class BotRefreshCounter
{
    /// <summary>The environment variable naming this run's folder of counts.</summary>
    public const string RunVariable = "HOLLOW_BENCH_RUN_FOLDER";

    private const float Tick = 1f / 30f;

    private readonly IServerBotBehaviour[] _bots;
    private readonly int[] _seen;
    private readonly int[] _lastFrame;
    private long _intervals;
    private long _intervalFrames;
    private int _longest;
    private int _frame;
    private bool _framesSkipped;

    public BotRefreshCounter(IServerBotBehaviour[] bots)
    {
        _bots = bots;
        _seen = bots.Select(static b => b.Refreshes).ToArray();
        _lastFrame = new int[bots.Length];
        Array.Fill(_lastFrame, -1);
    }

    public int Bots => _bots.Length;

    /// <summary>Gives the run a folder of its own, unless it has one (a child process of the run inherits it).</summary>
    public static void EnsureRunFolder()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RunVariable)))
        {
            Environment.SetEnvironmentVariable(RunVariable, Path.Combine(Path.GetTempPath(), "hot-bench-run-" + Guid.NewGuid().ToString("N")));
        }
    }

    /// <summary>
    /// After an iteration that ended at frame <paramref name="frame"/>: a bot whose count moved has thought in it. Only
    /// iterations of one frame each count the interval to the frame; a job of more frames per iteration saves nothing.
    /// </summary>
    public void AfterFrame(int frame)
    {
        if (frame == _frame)
        {
            // An iteration without a server frame (the harness's own overhead).
            return;
        }

        _framesSkipped |= frame != _frame + 1;
        _frame = frame;
        for (int i = 0; i < _bots.Length; i++)
        {
            int now = _bots[i].Refreshes;
            if (now == _seen[i])
            {
                continue;
            }

            _seen[i] = now;
            if (_lastFrame[i] >= 0)
            {
                int frames = _frame - _lastFrame[i];
                _intervals++;
                _intervalFrames += frames;
                _longest = Math.Max(_longest, frames);
            }

            _lastFrame[i] = _frame;
        }
    }

    /// <summary>Leaves the mean and the longest interval, in frames, for the row of <paramref name="matches"/>.</summary>
    public void Save(int matches)
    {
        string? folder = Environment.GetEnvironmentVariable(RunVariable);
        if (string.IsNullOrEmpty(folder) || _intervals == 0 || _framesSkipped)
        {
            return;
        }

        Directory.CreateDirectory(folder);
        File.WriteAllText(
            FileOf(folder, matches),
            string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}", _intervalFrames / (double)_intervals, _longest, _intervals, _frame));
    }

    /// <summary>The measured mean interval of the row in seconds (its frames at the tick, or at the mean frame when that is longer); null when none was saved.</summary>
    public static double? Seconds(BenchmarkReport report) => Read(report) is { } counts
        ? counts.MeanFrames * Math.Max(Tick, (report.ResultStatistics?.Mean ?? 0) / 1e9)
        : null;

    /// <summary>The measured mean and longest interval of the row, in frames, and the intervals counted; null when none was saved.</summary>
    public static (double MeanFrames, int LongestFrames, long Intervals)? Read(BenchmarkReport report)
    {
        string? folder = Environment.GetEnvironmentVariable(RunVariable);
        if (string.IsNullOrEmpty(folder)
            || report.BenchmarkCase.Descriptor.WorkloadMethod.Name != nameof(ServerFrameBenchmarks.ServerFrame)
            || report.BenchmarkCase.Parameters["Matches"] is not int matches)
        {
            return null;
        }

        string file = FileOf(folder, matches);
        if (!File.Exists(file))
        {
            return null;
        }

        string[] parts = File.ReadAllText(file).Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    private static string FileOf(string folder, int matches) =>
        Path.Combine(folder, "server-frame-bot-refresh-" + matches.ToString(CultureInfo.InvariantCulture) + ".txt");
}
