using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Bench;

/// <summary>
/// "--frame-profile": the server frame of <see cref="ServerFrameBenchmarks"/> (the same seeded set-up), outside
/// BenchmarkDotNet, with each frame's own record: its wall time, the frame thread's time on a core (from the kernel's
/// scheduler figures, so a frame stretched by preemption on a busy machine shows as such), the collections and the
/// pause time of the collector during it, the bytes it allocated and the bots that thought in it. Prints the mean, the
/// 99th percentile and what the slowest frames carried against the average one, and writes every frame to a CSV.
/// Options: "--matches=N" (200), "--frames=N" (600), "--csv=FILE", "--alloc-types" (the runtime's allocation samples,
/// one about every 100 KB, summed by type over the measured frames: what the frames allocate, by what).
/// </summary>
internal static class ServerFrameProfile
{
    public const string Argument = "--frame-profile";

    private static readonly byte[] _schedstatBuffer = new byte[128];
    private static FileStream? _schedstat;

    public static int Run(string[] args)
    {
        int matches = Option(args, "--matches=", 200);
        int frames = Option(args, "--frames=", 600);
        string csv = args.FirstOrDefault(static a => a.StartsWith("--csv=", StringComparison.Ordinal))?["--csv=".Length..]
            ?? Path.Combine(Path.GetTempPath(), $"server-frame-profile-{matches}.csv");

        var bench = new ServerFrameBenchmarks { Matches = matches };
        bench.SetupMatches();
        IServerBotBehaviour[] bots = bench.Bots();
        int[] seen = bots.Select(static b => b.Refreshes).ToArray();
        int warmup = Option(args, "--warmup=", 30);
        for (int i = 0; i < warmup; i++)
        {
            bench.ServerFrame();
        }

        Array.Copy(bots.Select(static b => b.Refreshes).ToArray(), seen, bots.Length);
        using AllocationSampler? sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
        var records = new Record[frames];
        for (int f = 0; f < frames; f++)
        {
            long cpuBefore = ThreadCpuNanoseconds();
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            TimeSpan pause = GC.GetTotalPauseDuration();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            bench.ServerFrame();
            long end = Stopwatch.GetTimestamp();
            long cpuAfter = ThreadCpuNanoseconds();
            int thought = 0;
            for (int i = 0; i < bots.Length; i++)
            {
                int now = bots[i].Refreshes;
                if (now != seen[i])
                {
                    thought++;
                    seen[i] = now;
                }
            }

            GCInfo? collection = null;
            if (GC.CollectionCount(0) != g0)
            {
                GCMemoryInfo info = GC.GetGCMemoryInfo(GCKind.Any);
                collection = new GCInfo(
                    info.Generation,
                    info.PauseDurations.Length > 0 ? info.PauseDurations[0].TotalMilliseconds : 0,
                    info.PromotedBytes,
                    info.GenerationInfo[0].SizeBeforeBytes,
                    info.GenerationInfo[1].SizeAfterBytes,
                    info.GenerationInfo[2].SizeAfterBytes,
                    info.PinnedObjectsCount,
                    info.HeapSizeBytes);
            }

            records[f] = new Record(
                Stopwatch.GetElapsedTime(start, end).TotalMilliseconds,
                (cpuAfter - cpuBefore) / 1e6,
                GC.CollectionCount(0) - g0,
                GC.CollectionCount(1) - g1,
                GC.CollectionCount(2) - g2,
                (GC.GetTotalPauseDuration() - pause).TotalMilliseconds,
                GC.GetAllocatedBytesForCurrentThread() - allocated,
                thought,
                collection);
        }

        sampler?.Stop();
        bench.Cleanup();
        Report(matches, records, csv);
        sampler?.Report(records.Sum(static r => r.Allocated), frames);
        return 0;
    }

    private static void Report(int matches, Record[] records, string csv)
    {
        var sb = new StringBuilder();
        sb.AppendLine("frame,wall_ms,cpu_ms,gen0,gen1,gen2,gc_pause_ms,allocated_bytes,bots_thought");
        for (int i = 0; i < records.Length; i++)
        {
            Record r = records[i];
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{i},{r.WallMs:0.000},{r.CpuMs:0.000},{r.Gen0},{r.Gen1},{r.Gen2},{r.PauseMs:0.000},{r.Allocated},{r.Thought}"));
        }

        File.WriteAllText(csv, sb.ToString());
        double[] wall = records.Select(static r => r.WallMs).Order().ToArray();
        double[] cpu = records.Select(static r => r.CpuMs).Order().ToArray();
        double p99 = wall[Math.Clamp((int)Math.Ceiling(0.99 * wall.Length) - 1, 0, wall.Length - 1)];
        Record[] slow = records.Where(r => r.WallMs >= p99 * 0.9).ToArray();
        string Line(string name, IReadOnlyList<Record> set) => string.Create(CultureInfo.InvariantCulture,
            $"{name,-14} n={set.Count,4} wall {set.Average(static r => r.WallMs),7:0.00} ms, on core {set.Average(static r => r.CpuMs),7:0.00} ms, collections gen0 {set.Sum(static r => r.Gen0)} gen1 {set.Sum(static r => r.Gen1)} gen2 {set.Sum(static r => r.Gen2)}, pause {set.Average(static r => r.PauseMs),6:0.00} ms, allocated {set.Average(static r => (double)r.Allocated) / 1024,7:0.0} KB, bots thought {set.Average(static r => (double)r.Thought),5:0.0}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{matches} matches, {records.Length} frames: wall mean {wall.Average():0.00} ms, p50 {wall[wall.Length / 2]:0.00}, p99 {p99:0.00}, max {wall[^1]:0.00}; on core mean {cpu.Average():0.00} ms, p99 {cpu[Math.Clamp((int)Math.Ceiling(0.99 * cpu.Length) - 1, 0, cpu.Length - 1)]:0.00}; server GC {System.Runtime.GCSettings.IsServerGC}, latency {System.Runtime.GCSettings.LatencyMode}"));
        Console.WriteLine(Line("every frame", records));
        Console.WriteLine(Line("≥ 0.9 × p99", slow));
        Record[] collected = records.Where(static r => r.Gen0 > 0).ToArray();
        if (collected.Length > 0)
        {
            Console.WriteLine(Line("with a gen0+", collected));
        }

        Record[] noGc = records.Where(static r => r.Gen0 == 0).ToArray();
        if (noGc.Length > 0)
        {
            Console.WriteLine(Line("no collection", noGc));
        }

        foreach (Record r in records.Where(static r => r.Collection != null))
        {
            GCInfo c = r.Collection!.Value;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"collection of gen{c.Generation}: frame {r.WallMs:0.00} ms, pause {c.PauseMs:0.00} ms, gen0 before {c.Gen0Before / 1048576.0:0.0} MB, promoted {c.Promoted / 1024.0:0} KB, gen1 after {c.Gen1After / 1048576.0:0.0} MB, gen2 after {c.Gen2After / 1048576.0:0.0} MB, heap {c.Heap / 1048576.0:0.0} MB, pinned objects {c.Pinned}"));
        }

        Console.WriteLine("every frame: " + csv);
    }

    /// <summary>
    /// The calling thread's time on a core so far, from /proc (0 where there is none). The file stays open and is read
    /// again from its start into one buffer, so that the reading allocates nothing the frame's figure would count.
    /// </summary>
    private static long ThreadCpuNanoseconds()
    {
        try
        {
            _schedstat ??= new FileStream("/proc/thread-self/schedstat", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            _schedstat.Seek(0, SeekOrigin.Begin);
            int read = _schedstat.Read(_schedstatBuffer, 0, _schedstatBuffer.Length);
            long value = 0;
            for (int i = 0; i < read && _schedstatBuffer[i] is >= (byte)'0' and <= (byte)'9'; i++)
            {
                value = (value * 10) + (_schedstatBuffer[i] - '0');
            }

            return value;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static int Option(string[] args, string prefix, int fallback) =>
        args.FirstOrDefault(a => a.StartsWith(prefix, StringComparison.Ordinal)) is { } arg
            ? int.Parse(arg[prefix.Length..], CultureInfo.InvariantCulture)
            : fallback;

    /// <summary>
    /// The runtime's allocation ticks (an event about every 100 KB a thread allocates, naming the type of the object
    /// that crossed the mark), heard in process and summed by type: a sample of where the bytes go.
    /// </summary>
    private sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        private readonly Dictionary<string, (long Bytes, int Ticks)> _byType = new();
        private volatile bool _stopped;

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (_stopped || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null)
            {
                return;
            }

            int typeAt = e.PayloadNames.IndexOf("TypeName");
            int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
            string type = typeAt >= 0 ? e.Payload![typeAt] as string ?? "?" : "?";
            long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload![amountAt], CultureInfo.InvariantCulture) : 0;
            lock (_byType)
            {
                _byType.TryGetValue(type, out var had);
                _byType[type] = (had.Bytes + amount, had.Ticks + 1);
            }
        }

        public void Stop() => _stopped = true;

        public void Report(long frameBytes, int frames)
        {
            lock (_byType)
            {
                long total = _byType.Values.Sum(static v => v.Bytes);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"allocation samples: {total / 1048576.0:0.0} MB sampled in the measured frames (frame thread counted {frameBytes / 1048576.0:0.0} MB, {frameBytes / (double)frames / 1024:0.0} KB a frame), by type:"));
                foreach (var (type, (bytes, ticks)) in _byType.OrderByDescending(static kv => kv.Value.Bytes).Take(40))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes * 100.0 / Math.Max(1, total),5:0.0} %  {ticks,5} ticks  {type}"));
                }
            }
        }
    }

    private readonly record struct Record(double WallMs, double CpuMs, int Gen0, int Gen1, int Gen2, double PauseMs, long Allocated, int Thought, GCInfo? Collection);

    /// <summary>The last collection of a frame that had one, as the collector describes it.</summary>
    private readonly record struct GCInfo(int Generation, double PauseMs, long Promoted, long Gen0Before, long Gen1After, long Gen2After, long Pinned, long Heap);
}
