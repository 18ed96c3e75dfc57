namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// Both tutorials played by a player who only follows what their screens show (<see cref="MarkerWalk"/>): the markers
/// that point where to go, the pointers on the controls to press and the lines that say they wait for a tap, with the
/// keyboard alone (the tap on a line or on the campfire's mini-game is E or Space). Each reaches its final line and
/// the main menu, with every step of the tutorial in the backend's analytics; every line that waited for a tap said
/// so; the escapee's mini-game was won with E. A screenshot at each new thing the tutorial asks.
/// </summary>
public sealed class TutorialsByMarkersPlaytest
{
    // The catcher tutorial's last line, the player's own, after which it leaves to the menu.
    private const string ClosingLine = "Who is laughing now?";

    [PlaytestFact]
    public void The_escapee_tutorial_followed_by_its_markers_alone_reaches_its_final_line_with_the_mini_game_won_by_E()
    {
        using Playtest game = Playtest.Start(
            "m-escapee-tutorial-by-markers",
            environment: new Dictionary<string, string> { ["ZQ_LOCAL_TEST_USER"] = "escapee_first_launch" });
        var person = Person.Consenting(game);
        game.WaitFor("the tutorial match on the tutorial HUD", l => EscapeeTutorialWalk.IsOn(l) && l.Phase == "InGame" && l.Local != null, Person.StartDeadline);
        game.Stage("tutorial");

        var walk = new MarkerWalk(game, "escapee", "escapee");
        walk.Walk(EscapeeTutorialWalk.IsOn);

        Assert.True(walk.MiniGameTaps > 0 && walk.MiniGameDone, "the campfire's mini-game was tapped with E until it ended");
        Assert.Contains(walk.LinesTapped, l => l.StartsWith("We made it", System.StringComparison.Ordinal));
        Assert.Empty(walk.LinesUnmarked);
        EscapeeTutorialWalk.ExpectPassedWithItsSteps(game);
    }

    [PlaytestFact]
    public void The_catcher_tutorial_followed_by_its_markers_alone_reaches_its_closing_lines_and_the_menu()
    {
        using Playtest game = Playtest.Start("m-catcher-tutorial-by-markers");
        var person = Person.Consenting(game);
        var entry = new CatcherTutorialWalk(person);
        TraceLine match = entry.Enter("tutorial");
        Assert.Equal("Catcher", match.Local?["team"]?.GetValue<string>());

        var walk = new MarkerWalk(game, "catcher", "catcher");
        walk.Walk(l => l.Scene == Person.TutorialScene && l.Screens.Count > 0 && l.Screens[^1] == "TutorialGameplayScreen");

        Assert.NotEmpty(walk.LinesTapped);
        Assert.Empty(walk.LinesUnmarked);
        List<string> steps = CatcherTutorialPlaytest.WaitForTutorialEvents(game, "completed");
        Assert.Equal(["started", .. CatcherTutorialWalk.StepNames, "completed"], steps);
        Assert.Contains(game.Lines, l => l.Scene == Person.TutorialScene && l.Button("box")?.Text == ClosingLine);
    }
}
