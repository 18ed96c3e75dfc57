namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A client that cannot come up (a file stands where its loopback backend keeps its folder) shows the player why, over
/// the empty loading screen, with a Quit button; Quit ends the program with the failure's exit status, and the reason
/// is on its standard error too.
/// </summary>
public sealed class StartFailurePlaytest
{
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(3);

    [PlaytestFact]
    public void A_start_that_fails_shows_its_reason_and_Quit_ends_the_program_with_status_1()
    {
        using Playtest game = Playtest.Start("start-failure", prepare: data => File.WriteAllText(Path.Combine(data, "backend"), "a file in the way"));

        TraceLine notice = game.WaitFor("the start failure's Quit button", l => l.Button("Quit", "Quit") != null, _deadline);
        game.ShotOnceDrawn("notice drawn", notice);
        // The notice is drawn over the empty loading screen, not an empty window.
        game.Stage("notice");
        game.Click(notice.Button("Quit", "Quit")!);

        int? code = game.WaitForExit(_deadline);
        Assert.True(code != null, "the program still ran after Quit");
        Assert.Equal(1, code);
        string log = File.ReadAllText(Path.Combine(game.Folder, "program.log"));
        Assert.Contains("Hollow of Thorns: the game could not start: ", log, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(game.DataFolder, "backend"), log, StringComparison.Ordinal);
    }
}
