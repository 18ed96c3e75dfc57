namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The login bonus as a person meets it: "Daily login" on the main menu opens the bag of the day with its claim
/// button, the claim brings its reward on the reward screen, taken there and closed back to the menu, and the screen opened again shows the bags to come with the
/// countdown to the next; its close button returns to the menu. A screenshot at every screen, and of the menu's entry
/// counting down after the claim.
/// </summary>
public sealed class LoginBonusPlaytest
{
    [PlaytestFact]
    public void Daily_login_gives_the_bag_of_the_day_and_then_counts_down_to_the_next()
    {
        using Playtest game = Playtest.Start("g-login");
        var person = Person.AtMainMenu(game);

        game.ClickUntil("LoginBonus", "the login bonus with the bag of the day", l => l.Shows("LoginBonusScreen") && l.Button("Claim") != null);
        game.Settle("the claimable bag drawn");
        game.Shot("login-bonus-claim");

        // The bag's reward comes on the reward screen: taken there, the closing view's Close returns to the menu.
        game.ClickUntil("Claim", "the reward of the day", l => l.Shows("RewardScreen"));
        game.Settle("the reward drawn");
        game.Shot("login-bonus-reward");
        RewardScreenSteps.TakeAll(game, "the bag's reward");
        game.WaitFor("the menu after the claim", l => l.Shows("MainMenuScreen") && !l.Shows("RewardScreen") && !l.Shows("LoginBonusScreen"), Person.ScreenDeadline);
        game.WaitFor("the menu's gold as the bag left it", l => Person.Wallet(l) is var w && w.Gold > 0 && w.ShownGold == w.Gold, TimeSpan.FromSeconds(10));
        game.Settle("the menu drawn");
        game.Shot("login-bonus-menu-countdown");

        game.ClickUntil("LoginBonus", "the login bonus counting down to the next bag", l => l.Shows("LoginBonusScreen") && l.Button("Claim") == null && l.Button("Close") != null);
        game.Settle("the path drawn");
        game.Shot("login-bonus-path");

        game.ClickUntil("Close", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("LoginBonusScreen"));
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("LoginBonus", StringComparison.Ordinal));
    }

    /// <summary>Clicks the topmost uncovered control of that name, as a person would, until the effect shows.</summary>
    private static void ClickUncovered(Playtest game, string name, string what, Func<TraceLine, bool> effect)
    {
        for (int attempt = 1; !effect(game.Last); attempt++)
        {
            TraceControl control = game.Last.Buttons.LastOrDefault(b => b.Name == name && !b.Covered)
                ?? throw game.Failure($"no uncovered '{name}' to click for {what}", game.Last);
            int mark = game.Mark;
            game.Click(control);
            try
            {
                game.WaitFor(what, effect, TimeSpan.FromSeconds(10), mark);
            }
            catch (PlaytestFailure) when (attempt < 3)
            {
                // Nothing happened yet: look again and click again.
            }
        }
    }
}
