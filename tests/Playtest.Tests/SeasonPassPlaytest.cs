using System;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The season pass as a person meets it: the main menu's Season tile opens the track with the banner, a tap on a
/// reward the new player has not reached yet explains itself with a toast, and Back returns to the menu. A
/// screenshot at every step.
/// </summary>
public sealed class SeasonPassPlaytest
{
    private static readonly TimeSpan _settle = TimeSpan.FromSeconds(1.5);

    [PlaytestFact]
    public void The_season_tile_opens_the_pass_whose_locked_rewards_explain_themselves_and_back_leads_to_the_menu()
    {
        using Playtest game = Playtest.Start("g-season-pass");
        var person = new Person(game);
        person.AcceptConsent();
        person.WaitForMainMenu("main-menu");
        game.Shot("season-pass-menu-tile");

        game.ClickUntil("SeasonPass", "the season pass with its track", l => l.Shows("SeasonPassScreen") && l.Button("FreeReward") != null);
        Settle(game, "the track and the banner drawn");
        game.Shot("season-pass-track");

        TraceControl reward = game.Last.Button("FreeReward") ?? throw game.Failure("the track shows no free reward", game.Last);
        game.Click(reward);
        Settle(game, "the locked reward's toast");
        game.Shot("season-pass-locked-reward");

        game.ClickUntil("Back", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("SeasonPassScreen"));
        Settle(game, "the main menu drawn");
        game.Shot("season-pass-back-to-menu");
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("SeasonPass", StringComparison.Ordinal));
    }

    private static void Settle(Playtest game, string what)
    {
        double from = game.Last.T;
        game.WaitFor(what, l => l.T >= from + _settle.TotalSeconds, Person.ScreenDeadline);
    }
}
