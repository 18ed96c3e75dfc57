using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;

namespace HollowOfThorns.Bench;

/// <summary>
/// A match server run for a long time with bot-only matches played one after another without a pause, its memory
/// read from outside as an operator reads it (the resident set of the process, from /proc). The server is the built
/// program started with <c>--server</c> on a loopback backend: <c>--soak-matches</c> matches at once (2 by default),
/// each <c>--soak-match-seconds</c> long (60 by default), a new one opened within 5 s of each that ends. The figure
/// is the memory after <c>--soak-settle</c> minutes (10 by default) against the memory at the end of
/// <c>--soak-minutes</c> (60 by default): the goal is within 10 %. Not a BenchmarkDotNet class: it runs once, for an
/// hour, and says what it measured (a line a minute, then a summary, also written to the summary folder). With
/// <c>--soak-log=FILE</c> every line of the server's log is kept in that file as it comes.
/// </summary>
internal static class ServerSoak
{
    public const string Argument = "--soak";

    /// <summary>How far the memory at the end may be from the memory after the settling minutes.</summary>
    private const double Tolerance = 0.10;

    public static int Run(string[] args, string? summaryFolder)
    {
        double minutes = Option(args, "--soak-minutes=", 60);
        double settle = Option(args, "--soak-settle=", 10);
        int matches = (int)Option(args, "--soak-matches=", 2);
        double matchSeconds = Option(args, "--soak-match-seconds=", 60);
        double sampleSeconds = Option(args, "--soak-sample-seconds=", 30);
        if (minutes <= 0 || settle <= 0 || settle >= minutes || matches <= 0 || matchSeconds <= 0 || sampleSeconds <= 0)
        {
            Console.Error.WriteLine("soak: --soak-minutes must be longer than --soak-settle, and both, --soak-matches, --soak-match-seconds and --soak-sample-seconds above 0");
            return 2;
        }

        string data = Path.Combine(Path.GetTempPath(), "hot-soak-" + Guid.NewGuid().ToString("N"));
        string count = matches.ToString(CultureInfo.InvariantCulture);
        string[] arguments =
        [
            "--server", "--port=0", "--data-dir=" + data, "--grace=2",
            "--bot-matches=" + count, "--bot-matches-per-batch=" + count, "--bot-matches-every=5", "--max-matches=" + count,
            "--match-duration=" + matchSeconds.ToString(CultureInfo.InvariantCulture),
        ];
        var lines = new ConcurrentQueue<string>();
        var errorLines = new ConcurrentQueue<string>();
        string? logPath = args.LastOrDefault(a => a.StartsWith("--soak-log=", StringComparison.Ordinal))?["--soak-log=".Length..];
        StreamWriter? serverLog = string.IsNullOrEmpty(logPath) ? null : new StreamWriter(logPath, append: false) { AutoFlush = true };
        var logGate = new object();
        int finished = 0;
        int errors = 0;
        string? firstError = null;
        using Process server = ColdStartBenchmarks.StartProgram(arguments);
        void Keep(string? line)
        {
            if (line == null)
            {
                return;
            }

            if (line.Contains("finished and destroyed", StringComparison.Ordinal))
            {
                Interlocked.Increment(ref finished);
            }

            if (line.Contains("[Error]", StringComparison.Ordinal))
            {
                Interlocked.Increment(ref errors);
                Interlocked.CompareExchange(ref firstError, line, null);
                if (errorLines.Count < 100)
                {
                    errorLines.Enqueue(line);
                }
            }

            lock (logGate)
            {
                serverLog?.WriteLine(line);
            }

            lines.Enqueue(line);
            while (lines.Count > 200 && lines.TryDequeue(out _))
            {
            }
        }

        server.OutputDataReceived += (_, e) => Keep(e.Data);
        server.ErrorDataReceived += (_, e) => Keep(e.Data);
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var report = new StringBuilder();
        void Say(string line)
        {
            Console.WriteLine(line);
            report.AppendLine(line);
        }

        Say(string.Format(CultureInfo.InvariantCulture, "soak: server pid {0}, {1} bot-only matches at once of {2:0.#} s each, {3:0.#} minutes, memory after {4:0.#} minutes against the end; started {5:u}; load {6}", server.Id, matches, matchSeconds, minutes, settle, DateTime.UtcNow, Load()));
        var samples = new List<(double Minutes, long Rss)>();
        var clock = Stopwatch.StartNew();
        long? settled = null;
        try
        {
            while (clock.Elapsed.TotalMinutes < minutes)
            {
                if (server.WaitForExit(TimeSpan.FromSeconds(sampleSeconds)))
                {
                    Say("soak: the server ended early with exit status " + server.ExitCode.ToString(CultureInfo.InvariantCulture) + ":\n" + string.Join("\n", lines));
                    return 1;
                }

                long rss = ResidentBytes(server.Id);
                double at = clock.Elapsed.TotalMinutes;
                samples.Add((at, rss));
                if (settled == null && at >= settle)
                {
                    settled = rss;
                }

                Say(string.Format(CultureInfo.InvariantCulture, "soak: {0,6:0.0} min  rss {1,7:0.0} MB  matches finished {2,4}  errors {3}  load {4}", at, rss / 1048576.0, Volatile.Read(ref finished), Volatile.Read(ref errors), Load()));
            }
        }
        finally
        {
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
                server.WaitForExit();
            }

            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }

            lock (logGate)
            {
                serverLog?.Dispose();
                serverLog = null;
            }
        }

        long end = samples[^1].Rss;
        long first = samples[0].Rss;
        long peak = samples.Max(s => s.Rss);
        long atSettle = settled ?? samples[^1].Rss;
        double change = (end - atSettle) / (double)atSettle;
        bool met = Math.Abs(change) <= Tolerance;
        Say(string.Format(
            CultureInfo.InvariantCulture,
            "soak: first sample {0:0.0} MB, after {1:0.#} min {2:0.0} MB, after {3:0.#} min {4:0.0} MB ({5:+0.0;-0.0;0.0} %), peak {6:0.0} MB; {7} matches finished, {8} [Error] lines{9}; goal within {10:0} %: {11}",
            first / 1048576.0,
            settle,
            atSettle / 1048576.0,
            minutes,
            end / 1048576.0,
            change * 100,
            peak / 1048576.0,
            Volatile.Read(ref finished),
            Volatile.Read(ref errors),
            firstError == null ? string.Empty : " (first: " + firstError + ")",
            Tolerance * 100,
            met ? "met" : "NOT met"));
        foreach (string line in errorLines)
        {
            Say("soak: error line: " + line);
        }

        if (summaryFolder != null)
        {
            Directory.CreateDirectory(summaryFolder);
            string path = Path.Combine(summaryFolder, "soak.md");
            File.WriteAllText(path, report.ToString());
            Console.WriteLine("Soak report: " + Path.GetFullPath(path));
        }

        return met && errors == 0 ? 0 : 1;
    }

    private static double Option(string[] args, string prefix, double fallback)
    {
        string? given = args.LastOrDefault(a => a.StartsWith(prefix, StringComparison.Ordinal));
        return given != null && double.TryParse(given[prefix.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : fallback;
    }

    /// <summary>The process's resident set (VmRSS), as the system counts it.</summary>
    private static long ResidentBytes(int pid)
    {
        foreach (string line in File.ReadLines("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1], CultureInfo.InvariantCulture) * 1024;
            }
        }

        throw new InvalidOperationException("No VmRSS line for process " + pid.ToString(CultureInfo.InvariantCulture));
    }

    private static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }
}
