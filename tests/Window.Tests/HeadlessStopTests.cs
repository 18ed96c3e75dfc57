namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The headless program stopped by a termination signal once its main menu is open ends by itself and cleanly: a run
/// with a frame count far beyond the test's patience as a run without one, and a run whose match server could not
/// start (its backend then has no server to stop first).
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HeadlessStopTests
{
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(3);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_headless_run_ends_cleanly_on_a_termination_signal_once_its_menu_is_open(bool withFrameCount, bool matchServerCannotStart)
    {
        using var home = new TempFolder();
        string data = home.Combine("data");
        ProgramRun.SeedConsent(data);
        if (matchServerCannotStart)
        {
            // A file where the match server's data folder belongs: the child ends before it listens.
            Directory.CreateDirectory(Path.Combine(data, "backend"));
            File.WriteAllText(Path.Combine(data, "backend", "match-server"), "in the way");
        }

        using var program = withFrameCount ? ProgramRun.Start(data, headless: true, "--frames=100000000") : ProgramRun.Start(data, headless: true);
        program.WaitForMenu(_deadline);
        program.Signal("TERM");
        Assert.True(program.WaitForExit(_deadline), "the program did not end within " + _deadline.TotalSeconds + " s of the signal:\n" + program.Said());

        Assert.True(program.ExitCode == 0, "exit code " + program.ExitCode + ":\n" + program.Said());
        Assert.Contains(withFrameCount ? "Hollow of Thorns: stopped after " : "Hollow of Thorns: stopped", program.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", program.Said(), StringComparison.Ordinal);
    }
}
