namespace HollowOfThorns.Playtest.Tests;

/// <summary>What a playtest needs from the machine: the built program and the X tools, and where its artifacts go.</summary>
internal static class PlaytestTools
{
    public const string MissingProgram = "The desktop program is not built: build the solution first (scripts/test.sh does)";

    private static readonly string[] _tools = ["Xvfb", "xdotool", "xwd", "convert", "bash", "kill"];

    /// <summary>The checkout this test assembly was built in.</summary>
    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>The built desktop program of the same configuration as this test assembly (Release unless built otherwise); null when missing.</summary>
    public static string? ProgramPath
    {
        get
        {
            string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Parent?.Name ?? "Release";
            foreach (string candidate in new[] { configuration, "Release" })
            {
                string path = Path.Combine(RepositoryRoot, "src", "Desktop", "bin", candidate, "net10.0", "HollowOfThorns.Desktop");
                if (File.Exists(path))
                {
                    return path;
                }
            }

            return null;
        }
    }

    public static string ArtifactsRoot => Path.Combine(RepositoryRoot, "artifacts", "playtest");

    /// <summary>Null when playtests can run here; otherwise what is missing.</summary>
    public static string? Missing()
    {
        string[] missing = _tools.Where(tool => !OnPath(tool)).ToArray();
        if (missing.Length > 0)
        {
            return "missing on PATH: " + string.Join(", ", missing) + " (scripts/setup.sh installs them)";
        }

        return ProgramPath == null ? MissingProgram : null;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, tool)));

    private static string FindRoot()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory != null && !File.Exists(Path.Combine(directory.FullName, "HollowOfThorns.slnx")))
        {
            directory = directory.Parent;
        }

        return directory?.FullName ?? AppContext.BaseDirectory;
    }
}

/// <summary>
/// A playtest: skipped with the reason when the machine lacks the program or the X tools, unless
/// <c>REQUIRE_DISPLAY=1</c> (continuous integration sets it), which makes it run and fail with the reason instead.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class PlaytestFactAttribute : FactAttribute
{
    public PlaytestFactAttribute()
    {
        string? missing = PlaytestTools.Missing();
        if (missing != null && Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") != "1")
        {
            Skip = "No playtest here: " + missing;
        }
    }
}
