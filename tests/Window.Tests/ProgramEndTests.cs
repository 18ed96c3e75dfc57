using System.Globalization;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The built program ended in the ways a player's session ends: stopped as soon as its main menu opened, it logs no
/// error; killed outright (nothing of it runs to stop anything), the match server it started ends with it.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ProgramEndTests
{
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(3);

    [WindowTheory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void Stopped_as_soon_as_its_menu_opens_the_window_program_logs_no_error_ten_times_over(string signal)
    {
        using var home = new TempFolder();
        for (int run = 1; run <= 10; run++)
        {
            string data = home.Combine("data-" + run.ToString(CultureInfo.InvariantCulture));
            ProgramRun.SeedConsent(data);
            using var program = ProgramRun.Start(data, headless: false);
            program.WaitForMenu(_deadline);
            program.Signal(signal);

            Assert.True(program.WaitForExit(_deadline), $"run {run}: the program did not end within {_deadline.TotalSeconds} s of SIG{signal}:\n{program.Said()}");
            Assert.True(program.ExitCode == 0, $"run {run}: exit code {program.ExitCode}:\n{program.Said()}");
            string[] errors = program.Said().Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToArray();
            Assert.True(errors.Length == 0, $"run {run}: error lines:\n{string.Join("\n", errors)}");
        }
    }

    [Fact]
    public void A_client_killed_outright_leaves_no_match_server_behind()
    {
        using var home = new TempFolder();
        string data = home.Combine("data");
        ProgramRun.SeedConsent(data);
        using var program = ProgramRun.Start(data, headless: true);
        program.WaitForMenu(_deadline);
        int client = program.Id;
        ChildProcess? server = null;
        Wait.Until(() => (server = ChildProcess.MatchServerOf(client)) != null, _deadline, "the client's match server runs");

        program.Signal("KILL");
        Assert.True(program.WaitForExit(_deadline), "the client outlived SIGKILL");

        // Nothing of the client ran to stop its child: the child sees it gone by itself.
        Wait.Until(() => !server!.IsRunning, _deadline, "the match server " + server!.Id + " ends after its client was killed");
    }

    /// <summary>A process seen through /proc: its parent, its command line and, against a reused id, its start time.</summary>
    private sealed record ChildProcess(int Id, string StartTime)
    {
        /// <summary>The <c>--server</c> child of <paramref name="parent"/>, when one runs.</summary>
        public static ChildProcess? MatchServerOf(int parent)
        {
            foreach (string folder in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                    || Stat(id) is not { } stat
                    || stat.Parent != parent)
                {
                    continue;
                }

                string commandLine = Read("/proc/" + id.ToString(CultureInfo.InvariantCulture) + "/cmdline") ?? string.Empty;
                if (commandLine.Split('\0').Contains("--server"))
                {
                    return new ChildProcess(id, stat.StartTime);
                }
            }

            return null;
        }

        /// <summary>False once the process has ended (gone, or a zombie nobody has reaped yet).</summary>
        public bool IsRunning => Stat(Id) is { } stat && stat.StartTime == StartTime && stat.State != "Z" && stat.State != "X";

        private static (string State, int Parent, string StartTime)? Stat(int id)
        {
            string? text = Read("/proc/" + id.ToString(CultureInfo.InvariantCulture) + "/stat");
            if (text == null)
            {
                return null;
            }

            // "pid (name) state ppid ..." with the name in parentheses that may hold anything; the start time is field 22.
            string[] fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
            return (fields[0], int.Parse(fields[1], CultureInfo.InvariantCulture), fields[19]);
        }

        private static string? Read(string path)
        {
            try
            {
                return File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
