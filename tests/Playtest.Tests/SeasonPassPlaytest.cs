namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The season pass as a person meets it: the main menu's Season tile opens the track with the banner, a tap on a
/// reward the new player has not reached yet explains itself with a toast, the banner opens the pass offers, and Back
/// returns to the track and then to the menu. A screenshot at every step.
/// </summary>
public sealed class SeasonPassPlaytest
{
    [PlaytestFact]
    public void The_season_tile_opens_the_pass_whose_locked_rewards_explain_themselves_and_back_leads_to_the_menu()
    {
        using Playtest game = Playtest.Start("g-season-pass");
        var person = Person.AtMainMenu(game);
        game.Shot("season-pass-menu-tile");

        // The tile takes taps once the running event has arrived.
        game.WaitFor("the season tile ready", l => l.Button("SeasonPass") != null, Person.ScreenDeadline);

        game.ClickUntil("SeasonPass", "the season pass with its track", l => l.Shows("SeasonPassScreen") && l.Button("FreeReward") != null);
        game.Settle("the track and the banner drawn");
        game.Shot("season-pass-track");

        TraceControl reward = game.Last.Button("FreeReward") ?? throw game.Failure("the track shows no free reward", game.Last);
        game.Click(reward);
        game.Settle("the locked reward's toast");
        game.Shot("season-pass-locked-reward");

        // The banner leads to the pass offers: the Premium and the Pro card side by side.
        game.ClickUntil("Banner", "the season pass offers", l => l.Shows("SeasonPassOfferScreen"));
        game.Settle("the offer cards drawn");
        game.Shot("season-pass-offers");
        game.ClickUntil("Back", "the track again", l => l.Shows("SeasonPassScreen") && !l.Shows("SeasonPassOfferScreen"));
        game.Settle("the track drawn again");

        game.ClickUntil("Back", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("SeasonPassScreen"));
        game.Settle("the main menu drawn");
        game.Shot("season-pass-back-to-menu");
        // Missed text keys are the usage report's to name; this asks for no failure of the pass's screens.
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("SeasonPass", StringComparison.Ordinal) && !line.Contains("Usage report", StringComparison.Ordinal));
    }
}
