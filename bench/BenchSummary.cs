using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace HollowOfThorns.Bench;

/// <summary>
/// One table of ratios over every benchmark row of a run: each row's mean, its anchor (the baseline of the same
/// class, category and parameters, measured in the same run), the ratio, the allocation, and the goal where one is
/// set. Ratios, not times, are what to read on a shared machine.
/// </summary>
internal static class BenchSummary
{
    /// <summary>The fewest single measurements a percentile is shown or graded on.</summary>
    private const int MinimumForPercentiles = 100;

    private static readonly CultureInfo _invariant = CultureInfo.InvariantCulture;

    public static string Write(IReadOnlyList<Summary> summaries)
    {
        var text = new StringBuilder();
        text.AppendLine("# Benchmark summary");
        text.AppendLine();
        text.AppendLine("Times are means of one operation; the anchor is the baseline row measured beside it in the same run. Ratio = row ÷ anchor (time; for speed goals read the inverse).");
        text.AppendLine();
        text.AppendLine("| benchmark | row | now | anchor in the same run | ratio | allocated | goal | met? |");
        text.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (Summary summary in summaries)
        {
            BenchmarkReport[] reports = summary.Reports.Where(r => r.ResultStatistics != null).ToArray();
            foreach (BenchmarkReport report in reports)
            {
                BenchmarkCase bench = report.BenchmarkCase;
                if (bench.Descriptor.Baseline)
                {
                    continue;
                }

                // The anchor is measured in the row's own job: a class with a job of its own also runs in the job
                // the command line adds, and a row beside the other job's anchor compares two different set-ups.
                BenchmarkReport? anchor = reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.Baseline
                    && r.BenchmarkCase.Descriptor.Type == bench.Descriptor.Type
                    && SameCategories(r.BenchmarkCase, bench)
                    && r.BenchmarkCase.Parameters.DisplayInfo == bench.Parameters.DisplayInfo
                    && SameJob(r.BenchmarkCase, bench));
                bool severalJobs = reports.Select(r => r.BenchmarkCase.Job.DisplayInfo).Distinct(StringComparer.Ordinal).Skip(1).Any();
                text.AppendLine(Row(report, anchor, severalJobs));
            }
        }

        return text.ToString();
    }

    private static string Row(BenchmarkReport report, BenchmarkReport? anchor, bool severalJobs)
    {
        BenchmarkCase bench = report.BenchmarkCase;
        double mean = report.ResultStatistics!.Mean;
        double? anchorMean = anchor?.ResultStatistics?.Mean;
        double? ratio = anchorMean is > 0 ? mean / anchorMean.Value : null;
        string name = bench.Descriptor.WorkloadMethod.Name;
        string parameters = bench.HasParameters ? " (" + bench.Parameters.DisplayInfo + ")" : string.Empty;
        string category = bench.Descriptor.Categories.Length > 0 ? " [" + string.Join(", ", bench.Descriptor.Categories) + "]" : string.Empty;
        if (severalJobs)
        {
            category += " {" + bench.Job.DisplayInfo + "}";
        }

        long? allocated = report.GcStats.GetBytesAllocatedPerOperation(bench);
        (string goal, bool? met) = Goal(name, bench.Parameters.DisplayInfo, mean, ratio, allocated, report, anchor);
        // A goal on medians is graded on the ratio of the medians, which the row shows beside the ratio of the means,
        // to three places: a figure rounded onto its bound would read as met where it is not.
        string graded = GradedOnMedians(name, report) && MedianRatio(report, anchor) is double medianRatio
            ? " (medians " + medianRatio.ToString("0.000", _invariant) + "×)"
            : string.Empty;
        return string.Format(
            _invariant,
            "| {0} | {1}{2}{3} | {4} | {5} | {6} | {7} | {8} | {9} |",
            bench.Descriptor.Type.Name,
            name,
            category,
            parameters,
            Time(mean) + Extra(name, mean, report),
            anchor == null ? "–" : AnchorText(anchor),
            ratio == null ? "–" : ratio.Value.ToString("0.00", _invariant) + "×" + (IsSpeedRow(name) ? " (speed " + (1 / ratio.Value).ToString("0.00", _invariant) + "×)" : string.Empty) + graded,
            allocated == null ? "–" : allocated.Value.ToString(_invariant) + " B",
            goal,
            met == null ? "–" : met.Value ? "yes" : "**no**");
    }

    // The goals the game sets; a row without one is listed for information. A goal on a percentile or a median is
    // graded only on a row of single measured operations, enough of them to have one (see SingleOperations); the
    // rows of the short job that the command line adds to every class are listed, not graded.
    private static (string Goal, bool? Met) Goal(string name, string parameters, double mean, double? ratio, long? allocated, BenchmarkReport report, BenchmarkReport? anchor)
    {
        bool small = parameters.Contains("PayloadLength=64", StringComparison.Ordinal);
        bool single = SingleOperations(report);
        switch (name)
        {
            case "EncodeDecodePlain" when small:
                return ("≥ 1.05× bare speed", ratio == null ? null : 1 / ratio.Value >= 1.05);
            case "PooledItemRentDispose":
                return ("≤ 1.8× bare pool", ratio == null ? null : ratio.Value <= 1.8);
            case "HostedMatchFrame":
                // 45 fps where the bare loop gives 60: the frame at most 60/45 of the bare loop's, in the same run.
                return ("≥ 45 fps at a bare loop of 60 (frame ≤ 1.33× bare loop)", ratio == null ? null : ratio.Value <= 60.0 / 45.0);
            case "ServerFrame" when parameters.Contains("Matches=200", StringComparison.Ordinal) && single:
                return ("p99 frame (every frame) ≤ 15 ms with 200 bot-only matches", EveryFrame.Percentile(report, 99) is double p99 ? p99 <= 15_000_000 : null);
            case "ColdStartToMainMenu":
                double? startRatio = MedianRatio(report, anchor);
                return ("median ≤ 2.0 s and ≤ 8× bare window", startRatio == null ? null : report.ResultStatistics!.Median <= 2_000_000_000 && startRatio.Value <= 8);
            case "JoinUnderHelloFlood":
                return ("every join ≤ 2 s under 100,000 forged hellos/s", report.ResultStatistics!.Max <= 2_000_000_000);
            case "JoinUnderCookieRequestFlood":
                return ("every join ≤ 2 s under 100,000 forged cookie questions/s", report.ResultStatistics!.Max <= 2_000_000_000);
            case "PathAcrossBigDarkIsland":
                return ("≤ 150 µs", mean <= 150_000);
            case "LookupKdTree":
                return ("≤ 0.75× linear scan, 0 B", ratio == null ? null : ratio.Value <= 0.75 && allocated is null or 0);
            case "PassKdTree":
                return ("≤ 1× linear scan, 0 B", ratio == null ? null : ratio.Value <= 1 && allocated is null or 0);
        }

        if (IsKcpRoundTrip(name) && single)
        {
            double? medianRatio = MedianRatio(report, anchor);
            return ("median ≤ 1.15× raw UDP, 0 B", medianRatio == null ? null : medianRatio.Value <= 1.15 && allocated is null or 0);
        }

        // Each operation is a message of a burst of a thousand: the class's own job, with its many bursts, grades it.
        if (name.Contains("Kcp", StringComparison.Ordinal) && name.Contains("OneWayThroughput", StringComparison.Ordinal) && single)
        {
            return ("≥ 200,000 msg/s one way, 0 B per message", 1e9 / mean >= 200_000 && allocated is null or 0);
        }

        return (string.Empty, null);
    }

    private static bool IsKcpRoundTrip(string name) =>
        name.Contains("Kcp", StringComparison.Ordinal) && name.Contains("RoundTrip", StringComparison.Ordinal);

    // The rows whose goal is graded on the ratio of their median to their anchor's.
    private static bool GradedOnMedians(string name, BenchmarkReport report) =>
        name == "ColdStartToMainMenu" || (IsKcpRoundTrip(name) && SingleOperations(report));

    private static double? MedianRatio(BenchmarkReport report, BenchmarkReport? anchor) =>
        anchor?.ResultStatistics is { Median: > 0 } bare && report.ResultStatistics is { } row ? row.Median / bare.Median : null;

    /// <summary>
    /// Whether the row's measurements are single invocations, at least <see cref="MinimumForPercentiles"/> of them: a
    /// median or a 99th percentile of fewer (the short job's three) says nothing.
    /// </summary>
    private static bool SingleOperations(BenchmarkReport report) =>
        report.BenchmarkCase.Job.Run.HasValue(RunMode.InvocationCountCharacteristic)
        && report.BenchmarkCase.Job.Run.InvocationCount == 1
        && report.ResultStatistics is { N: >= MinimumForPercentiles };

    private static string Extra(string name, double mean, BenchmarkReport report)
    {
        if (name == "MatchSizedFrame" || name == "BareRaylibFrame")
        {
            return " (" + (1e9 / mean).ToString("0", _invariant) + " fps)";
        }

        if (name == "HostedMatchFrame" && report.ResultStatistics is { } frames)
        {
            return " (" + (1e9 / mean).ToString("0", _invariant) + " fps), median " + Time(frames.Median);
        }

        if (name.Contains("Throughput", StringComparison.Ordinal))
        {
            return " (" + (1e9 / mean).ToString("#,0", _invariant) + " msg/s)";
        }

        if (name is "EncodeDecodeFullPlayerState" or "EncodeDecodeOneFieldDelta")
        {
            return " (" + (1e9 / mean).ToString("#,0", _invariant) + " encoded and decoded a second)";
        }

        if (name is "ColdStartToMainMenu" or "BareWindowFirstFrame" && report.ResultStatistics is { } starts)
        {
            return ", median " + Time(starts.Median) + ", worst " + Time(starts.Max) + " (" + starts.N.ToString(_invariant) + " starts)";
        }

        if (name is "JoinUnderHelloFlood" or "JoinUnderCookieRequestFlood" && report.ResultStatistics is { } joins)
        {
            return ", worst " + Time(joins.Max) + " (" + joins.N.ToString(_invariant) + " joins)";
        }

        if (name == "ServerFrame")
        {
            string p99 = SingleOperations(report) && EveryFrame.Percentile(report, 99) is double every
                ? ", p99 " + Time(every) + " (every frame)"
                : " (" + (report.ResultStatistics?.N ?? 0).ToString(_invariant) + " measurements of several steps each: no percentile)";
            string refresh = BotRefreshCounter.Read(report) is { } counts && BotRefreshCounter.Seconds(report) is double seconds
                ? string.Format(_invariant, ", bot refresh {0:0.000} s measured ({1:0.0} frames on average, at most {2})", seconds, counts.MeanFrames, counts.LongestFrames)
                : string.Empty;
            return p99 + refresh;
        }

        if (name.Contains("RoundTrip", StringComparison.Ordinal) && SingleOperations(report) && report.ResultStatistics?.Percentiles is { } percentiles)
        {
            return ", median " + Time(report.ResultStatistics.Median) + ", p99 " + Time(percentiles.Percentile(99));
        }

        return string.Empty;
    }

    /// <summary>The anchor's name and mean; for a start-up or round-trip anchor its median too (and a start's worst).</summary>
    private static string AnchorText(BenchmarkReport anchor)
    {
        string name = anchor.BenchmarkCase.Descriptor.WorkloadMethod.Name;
        string text = name + " " + Time(anchor.ResultStatistics!.Mean);
        return name == "BareWindowFirstFrame" || name.Contains("Throughput", StringComparison.Ordinal) || name.Contains("RoundTrip", StringComparison.Ordinal)
            ? text + Extra(name, anchor.ResultStatistics.Mean, anchor)
            : text;
    }

    private static bool IsOneFramePerInvocation(BenchmarkCase bench) =>
        bench.Job.Run.HasValue(RunMode.InvocationCountCharacteristic) && bench.Job.Run.InvocationCount == 1;

    private static bool IsSpeedRow(string name) => name.StartsWith("Encode", StringComparison.Ordinal) || name.StartsWith("Decode", StringComparison.Ordinal);

    private static bool SameCategories(BenchmarkCase a, BenchmarkCase b) => a.Descriptor.Categories.SequenceEqual(b.Descriptor.Categories);

    private static bool SameJob(BenchmarkCase a, BenchmarkCase b) => string.Equals(a.Job.DisplayInfo, b.Job.DisplayInfo, StringComparison.Ordinal);

    private static string Time(double nanoseconds) => nanoseconds switch
    {
        >= 1e9 => (nanoseconds / 1e9).ToString("0.00", _invariant) + " s",
        >= 1e6 => (nanoseconds / 1e6).ToString("0.00", _invariant) + " ms",
        >= 1e3 => (nanoseconds / 1e3).ToString("0.00", _invariant) + " µs",
        _ => nanoseconds.ToString("0.0", _invariant) + " ns",
    };
}
