using System.IO;
using System.Linq;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace HollowOfThorns.Bench;

internal static class Program
{
    /// <summary>The run's "--artifacts" folder as a full path, for a class whose own config stands alone; null when none was given.</summary>
    public static string? ArtifactsFolder { get; private set; }

    private static int Main(string[] args)
    {
        // The start-up benchmark's anchor: this program as a bare window, started as a child process.
        if (args.Length == 1 && args[0] == ColdStartBenchmarks.BareFirstFrameArgument)
        {
            return ColdStartBenchmarks.RunBareFirstFrame();
        }

        // BenchmarkDotNet takes the command line's folder as a full path, and every class of one run must name the
        // same folder: a class with a config of its own gets that full path too, not the relative one given.
        int artifactsAt = System.Array.IndexOf(args, "--artifacts");
        if (artifactsAt >= 0 && artifactsAt + 1 < args.Length)
        {
            ArtifactsFolder = new DirectoryInfo(args[artifactsAt + 1]).FullName;
        }

        // "--summary DIR": after the run, write DIR/summary.md, one table of every row against its anchor and goal.
        string? summaryFolder = null;
        int at = System.Array.IndexOf(args, "--summary");
        if (at >= 0 && at + 1 < args.Length)
        {
            summaryFolder = args[at + 1];
            args = args.Take(at).Concat(args.Skip(at + 2)).ToArray();
        }

        // "--soak": the hour-long memory soak of a match server, outside BenchmarkDotNet (it runs once).
        if (args.Contains(ServerSoak.Argument))
        {
            return ServerSoak.Run(args, summaryFolder ?? ArtifactsFolder);
        }

        // "--frame-profile": every server frame of N bot-only matches with what it carried, outside BenchmarkDotNet.
        if (args.Contains(ServerFrameProfile.Argument))
        {
            return ServerFrameProfile.Run(args);
        }

        // The server-frame rows leave what they count in their own processes in a folder of this run.
        BotRefreshCounter.EnsureRunFolder();

        // Each job builds its own copy of the solution: on a machine busy with other builds that takes longer than the
        // default two minutes.
        var config = ManualConfig.Create(DefaultConfig.Instance).WithBuildTimeout(System.TimeSpan.FromMinutes(20));
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config).ToArray();
        if (summaryFolder == null || summaries.Length == 0)
        {
            return 0;
        }

        Directory.CreateDirectory(summaryFolder);
        string path = Path.Combine(summaryFolder, "summary.md");
        File.WriteAllText(path, BenchSummary.Write(summaries));
        System.Console.WriteLine("Benchmark summary: " + Path.GetFullPath(path));
        return summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
    }
}
