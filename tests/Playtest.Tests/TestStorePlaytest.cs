namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A program run with its test store: the shop's banner sold for real money shows the store's test price, buying it
/// asks first that it is a test that takes no money, the reward screen shows what it gave and the gems count it in;
/// then the golden pass over the menu offers its week and month at test prices, and the month bought that way opens
/// the golden daily bonus. A screenshot at every step.
/// </summary>
public sealed class TestStorePlaytest
{
    [PlaytestFact]
    public void A_real_money_offer_is_bought_as_a_test_and_its_reward_shown()
    {
        using Playtest game = Playtest.Start("g-test-store", new[] { "--test-store" });
        var person = Person.AtMainMenu(game);

        game.ClickUntil("Shop", "the shop", l => l.Shows("ShopScreen") && l.Button("CurrencyTab") != null);
        game.Settle("the banners drawn");
        game.Shot("test-store-banners");
        (int gold, int gems, _, _, _) = Person.Wallet(game.Last);

        // The gem pouch: 20 gems and 250 gold, priced by the store.
        TraceControl price = TestPrice(game.Last) ?? throw game.Failure("the offers show no banner at a test-store price", game.Last);
        int before = game.Mark;
        game.Click(price);
        game.WaitFor("the test purchase's notice", l => l.Dialog != null, Person.ScreenDeadline, before);
        game.Settle("the notice drawn");
        game.Shot("test-store-notice");
        game.ClickUntil("Accept", "the gem pouch's reward", l => l.Shows("RewardScreen"));
        game.Settle("the reward drawn");
        game.Shot("test-store-reward");
        RewardScreenSteps.TakeAll(game, "the gem pouch's reward");
        game.WaitFor(
            "the shop with the pouch counted in and gone",
            l => l.Shows("ShopScreen") && !l.Shows("RewardScreen") && Person.Wallet(l) is var w && (w.Gold, w.Gems) == (gold + 250, gems + 20) && TestPrice(l, "1.99") == null,
            Person.ScreenDeadline);
        game.Settle("the shop drawn again");
        game.Shot("test-store-after");

        // The golden pass comes forward once an offer was bought for gems: its prices are the store's test prices.
        TraceControl safe = game.Last.Buttons.FirstOrDefault(b => !b.Covered && b.Name == "Price" && b.Text == "10")
            ?? throw game.Failure("the offers show no banner priced 10 gems", game.Last);
        before = game.Mark;
        game.Click(safe);
        game.WaitFor("the gold safe's reward", l => l.Shows("RewardScreen"), Person.ScreenDeadline, before);
        ShopPlaytest.CloseRewardScreen(game);
        game.ClickUntil("Back", "the golden pass over the menu", l => l.Shows("OfferScreen") && TestPrice(l, "9.99") != null);
        game.Settle("the golden pass drawn");
        game.Shot("test-store-golden-pass");

        // The month bought as a test: the offer closes and the shop's rewards hold the golden bonus to claim.
        TraceControl month = TestPrice(game.Last, "9.99")!;
        before = game.Mark;
        game.Click(month);
        game.WaitFor("the month's test notice", l => l.Dialog != null, Person.ScreenDeadline, before);
        game.ClickUntil("Accept", "the golden pass bought and closed", l => l.Shows("MainMenuScreen") && !l.Shows("OfferScreen") && l.Dialog == null);
        game.ClickUntil("Shop", "the shop", l => l.Shows("ShopScreen") && l.Button("RewardsTab") != null);
        game.ClickUntil("RewardsTab", "the golden bonus to claim", l => l.Buttons.Any(b => !b.Covered && b.Name == "Claim"));
        game.Settle("the rewards drawn");
        game.Shot("test-store-golden-bonus");
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("Store", StringComparison.Ordinal) || line.Contains("Offer", StringComparison.Ordinal));
    }

    private static TraceControl? TestPrice(TraceLine line, string amount = "") =>
        line.Buttons.FirstOrDefault(b => !b.Covered && b.Text != null && b.Text.Contains(amount + " (test)", StringComparison.Ordinal));
}
