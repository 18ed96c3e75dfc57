namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A new player clicks "Escapee" on the side chooser the moment the trace first places it, once, while the rest of
/// the chooser may still be coming in (the catcher card's state not yet arrived): that one click leads to the match,
/// each of ten times from a fresh data folder. Each run stops the program as soon as its match is under way, and
/// more runs stop it at other moments from the click through the first seconds of the match: a stop at any of them
/// ends the program by itself and leaves no error record in its log.
/// </summary>
public sealed class FirstSideClickPlaytest
{
    private const int Runs = 10;

    /// <summary>A hang detector: a click that was taken reaches the tutorial match in seconds.</summary>
    private static readonly TimeSpan _matchDeadline = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Where the program is stopped after the click: the first line from the click on that meets the condition, and
    /// then as many seconds of the program's own time.
    /// </summary>
    private static readonly (string Moment, Func<TraceLine, bool> Reached, double SecondsAfter)[] _stops =
    [
        ("the side chooser closing after the click", static l => !l.Shows("TeamSelectorScreen"), 0),
        ("the tutorial scene before its match", static l => l.Scene == Person.TutorialScene && l.Phase is null or "None", 0),
        ("the match's preparation", static l => l.Phase == "GameplayPreparation", 0),
        ("1 s into the match", IsUnderWay, 1),
        ("3 s into the match", IsUnderWay, 3),
    ];

    [PlaytestFact]
    public void A_click_on_Escapee_the_moment_it_is_drawn_leads_to_the_match_each_of_ten_times()
    {
        for (int run = 1; run <= Runs; run++)
        {
            using Playtest game = Playtest.Start("b-first-side-click-" + run);
            (TraceControl escapee, int mark) = ClickEscapeeOnceDrawn(game);
            TraceLine match = game.WaitFor(
                $"run {run}: the match after one click on {escapee}",
                IsUnderWay,
                _matchDeadline,
                mark);
            Assert.NotEqual(Person.MainMenuScene, match.Scene);
            Assert.Contains(game.Lines.Skip(mark), l => !l.Shows("TeamSelectorScreen"));
            game.Shot("match");
            game.StopWithoutErrors($"run {run}: the match under way");
        }
    }

    [PlaytestFact]
    public void A_stop_from_the_click_through_the_first_seconds_of_the_match_logs_no_error()
    {
        for (int i = 0; i < _stops.Length; i++)
        {
            (string moment, Func<TraceLine, bool> reached, double secondsAfter) = _stops[i];
            using Playtest game = Playtest.Start("b-first-side-click-stop-" + (i + 1));
            (_, int mark) = ClickEscapeeOnceDrawn(game);
            TraceLine at = game.WaitFor(moment, reached, _matchDeadline, mark);
            if (secondsAfter > 0)
            {
                at = game.WaitFor(moment, l => l.T >= at.T + secondsAfter, _matchDeadline, at.Index);
            }

            game.Shot("stop");
            game.StopWithoutErrors(moment);
        }
    }

    private static bool IsUnderWay(TraceLine line) => line.Phase == "InGame" && line.Local != null;

    /// <summary>The menu, Play, and one click on the side chooser's Escapee as soon as the trace places it; the button and the mark before the click.</summary>
    private static (TraceControl Escapee, int Mark) ClickEscapeeOnceDrawn(Playtest game)
    {
        var person = Person.Consenting(game);
        person.WaitForMainMenu("menu");
        int shown = game.Mark;
        game.ClickUntil("Play", "the side chooser", l => l.Shows("TeamSelectorScreen"));
        TraceLine chooser = game.WaitFor("the side chooser's Escapee button", l => l.Shows("TeamSelectorScreen") && l.Button("PlayEscapee") != null, Person.ScreenDeadline, shown);
        TraceControl escapee = chooser.Button("PlayEscapee")!;
        int mark = game.Mark;
        game.Click(escapee);
        game.Shot("clicked");
        return (escapee, mark);
    }
}
