namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A new player clicks "Escapee" on the side chooser the moment the trace first places it, once, while the rest of
/// the chooser may still be coming in (the catcher card's state not yet arrived): that one click leads to the match,
/// each of ten times from a fresh data folder. Each run stops as soon as its match is under way.
/// </summary>
public sealed class FirstSideClickPlaytest
{
    private const int Runs = 10;

    /// <summary>A hang detector: a click that was taken reaches the tutorial match in seconds.</summary>
    private static readonly TimeSpan _matchDeadline = TimeSpan.FromMinutes(3);

    [PlaytestFact]
    public void A_click_on_Escapee_the_moment_it_is_drawn_leads_to_the_match_each_of_ten_times()
    {
        for (int run = 1; run <= Runs; run++)
        {
            using Playtest game = Playtest.Start("b-first-side-click-" + run);
            var person = Person.Consenting(game);

            person.WaitForMainMenu("menu");
            int shown = game.Mark;
            game.ClickUntil("Play", "the side chooser", l => l.Shows("TeamSelectorScreen"));
            TraceLine chooser = game.WaitFor("the side chooser's Escapee button", l => l.Shows("TeamSelectorScreen") && l.Button("PlayEscapee") != null, Person.ScreenDeadline, shown);
            TraceControl escapee = chooser.Button("PlayEscapee")!;
            int mark = game.Mark;
            game.Click(escapee);
            game.Shot("clicked");
            TraceLine match = game.WaitFor(
                $"run {run}: the match after one click on {escapee}",
                l => l.Phase == "InGame" && l.Local != null,
                _matchDeadline,
                mark);
            Assert.NotEqual(Person.MainMenuScene, match.Scene);
            Assert.Contains(game.Lines.Skip(mark), l => !l.Shows("TeamSelectorScreen"));
            game.Shot("match");
        }
    }
}
