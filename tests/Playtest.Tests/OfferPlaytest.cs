namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The shop's offers as a person meets them: the banners show their rewards, the gold safe bought for gems shows its
/// reward, and back on the menu the golden pass comes forward over it, with its info popup; closed, the menu is back.
/// The pass is sold by the store, so the program runs with the test store: without a store that can sell it, it
/// would not come forward at all. A screenshot at every step.
/// </summary>
public sealed class OfferPlaytest
{
    [PlaytestFact]
    public void A_bought_banner_offer_brings_the_golden_pass_over_the_menu()
    {
        using Playtest game = Playtest.Start("g-offers", new[] { "--test-store" });
        var person = Person.AtMainMenu(game);

        game.ClickUntil("Shop", "the shop", l => l.Shows("ShopScreen") && l.Button("CurrencyTab") != null);
        game.Settle("the banners drawn");
        game.Shot("offer-banners");

        // The gold safe: 1200 gold for 10 gems, bought from its banner's price.
        TraceControl price = game.Last.Buttons.FirstOrDefault(b => !b.Covered && b.Name == "Price" && b.Text == "10")
            ?? throw game.Failure("the offers show no banner priced 10 gems", game.Last);
        int before = game.Mark;
        game.Click(price);
        game.WaitFor("the gold safe's reward", l => l.Shows("RewardScreen"), Person.ScreenDeadline, before);
        game.Settle("the reward drawn");
        game.Shot("offer-gold-safe-reward");
        ShopPlaytest.CloseRewardScreen(game);
        game.WaitFor("the shop again", l => l.Shows("ShopScreen") && !l.Shows("RewardScreen"), Person.ScreenDeadline);

        game.ClickUntil("Back", "the golden pass over the menu", l => l.Shows("OfferScreen"));
        game.Settle("the golden pass drawn");
        game.Shot("golden-pass-offer");

        game.ClickUntil("Info", "the golden pass's info", l => l.Shows("GoldenPassInfoScreen"));
        game.Settle("the info drawn");
        game.Shot("golden-pass-info");
        TraceControl closeInfo = game.Last.Buttons.LastOrDefault(b => !b.Covered && b.Name == "Close")
            ?? throw game.Failure("the golden pass's info has no close button", game.Last);
        before = game.Mark;
        game.Click(closeInfo);
        game.WaitFor("the golden pass again", l => l.Shows("OfferScreen") && !l.Shows("GoldenPassInfoScreen"), Person.ScreenDeadline, before);

        TraceControl close = game.Last.Buttons.LastOrDefault(b => !b.Covered && b.Name == "Close")
            ?? throw game.Failure("the golden pass has no close button", game.Last);
        before = game.Mark;
        game.Click(close);
        game.WaitFor("the menu without the offer", l => l.Shows("MainMenuScreen") && !l.Shows("OfferScreen"), Person.ScreenDeadline, before);
        game.Settle("the menu drawn");
        game.Shot("offer-closed-menu");
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("Offer", StringComparison.Ordinal));
    }
}
