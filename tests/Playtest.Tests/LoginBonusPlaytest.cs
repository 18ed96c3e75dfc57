using System;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The login bonus as a person meets it: "Daily login" on the main menu opens the bag of the day with its claim
/// button, the claim takes it and closes the screen, and the screen opened again shows the bags to come with the
/// countdown to the next; its close button returns to the menu. A screenshot at every screen, and of the menu's entry
/// counting down after the claim.
/// </summary>
public sealed class LoginBonusPlaytest
{
    private static readonly TimeSpan _settle = TimeSpan.FromSeconds(1.5);

    [PlaytestFact]
    public void Daily_login_gives_the_bag_of_the_day_and_then_counts_down_to_the_next()
    {
        using Playtest game = Playtest.Start("g-login");
        var person = new Person(game);
        person.AcceptConsent();
        person.WaitForMainMenu("main-menu");

        game.ClickUntil("LoginBonus", "the login bonus with the bag of the day", l => l.Shows("LoginBonusScreen") && l.Button("Claim") != null);
        Settle(game, "the claimable bag drawn");
        game.Shot("login-bonus-claim");

        game.ClickUntil("Claim", "the menu after the claim", l => !l.Shows("LoginBonusScreen"));
        Settle(game, "the menu drawn");
        game.Shot("login-bonus-menu-countdown");

        game.ClickUntil("LoginBonus", "the login bonus counting down to the next bag", l => l.Shows("LoginBonusScreen") && l.Button("Claim") == null && l.Button("Close") != null);
        Settle(game, "the path drawn");
        game.Shot("login-bonus-path");

        game.ClickUntil("Close", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("LoginBonusScreen"));
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("LoginBonus", StringComparison.Ordinal));
    }

    private static void Settle(Playtest game, string what)
    {
        double from = game.Last.T;
        game.WaitFor(what, l => l.T >= from + _settle.TotalSeconds, Person.ScreenDeadline);
    }
}
