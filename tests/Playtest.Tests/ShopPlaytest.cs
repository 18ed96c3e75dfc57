namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The shop as a person meets it: the main menu's Shop opens it on its offers, each tab brings its section, a gold
/// pack bought for gems shows its reward and leaves the gold counted in, and Home returns to the menu. Then the season
/// pass's banner opens the pass offers, and the Premium card bought for gems closes them; opened again they offer
/// only the discounted Pro pass. A screenshot at every step.
/// </summary>
public sealed class ShopPlaytest
{
    [PlaytestFact]
    public void The_shop_sells_a_gold_pack_for_gems_and_the_season_pass_sells_premium()
    {
        using Playtest game = Playtest.Start("g-shop");
        var person = Person.AtMainMenu(game);
        (int gold, int gems, _, _, _) = Person.Wallet(game.Last);

        game.ClickUntil("Shop", "the shop", l => l.Shows("ShopScreen") && l.Button("CurrencyTab") != null);
        game.Settle("the shop drawn");
        game.Shot("shop-offers");

        // No store on this device: the banner sold for real money is left out rather than priced with a placeholder.
        Assert.Contains(game.Last.Buttons, b => b.Name == "Price" && b.Text == "10");
        Assert.DoesNotContain(game.Last.Buttons, b => b.Name == "Price" && b.Text == "N/A");

        foreach ((string tab, string step) in new[] { ("RewardsTab", "shop-rewards"), ("ChestsTab", "shop-chests"), ("CurrencyTab", "shop-currency") })
        {
            TraceControl control = game.Last.Button(tab) ?? throw game.Failure("the shop has no " + tab, game.Last);
            int mark = game.Mark;
            game.Click(control);
            game.WaitFor("a line after the " + tab + " click", _ => true, Person.ScreenDeadline, mark);
            game.Settle(step + " drawn");
            game.Shot(step);
            if (tab == "ChestsTab")
            {
                // A chest's info button tells what it gives.
                game.ClickUntil("ChestInfo", "the chest's info", l => l.Shows("ChestInfoScreen"));
                game.Settle("the chest's info drawn");
                game.Shot("shop-chest-info");
                TraceControl close = game.Last.Buttons.LastOrDefault(b => !b.Covered && b.Name is "Back" or "Close")
                    ?? throw game.Failure("the chest's info has no way back", game.Last);
                int back = game.Mark;
                game.Click(close);
                game.WaitFor("the shop again", l => l.Shows("ShopScreen") && !l.Shows("ChestInfoScreen"), Person.ScreenDeadline, back);
            }
        }

        // The currency section's first gold pack: 250 gold for 10 gems.
        TraceControl pack = GoldPack(game.Last) ?? throw game.Failure("the currency section shows no gold pack for gems", game.Last);
        int before = game.Mark;
        game.Click(pack);
        TraceLine reward = game.WaitFor("the gold pack's reward", l => l.Shows("RewardScreen") || l.Dialog != null, Person.ScreenDeadline, before);
        if (reward.Dialog != null)
        {
            game.Settle("the confirmation drawn");
            game.Shot("shop-gold-confirm");
            game.ClickUntil("Accept", "the gold pack's reward", l => l.Shows("RewardScreen"));
        }

        game.Settle("the reward drawn");
        game.Shot("shop-gold-reward");
        CloseRewardScreen(game);
        game.WaitFor("the shop with the gold counted in", l => l.Shows("ShopScreen") && !l.Shows("RewardScreen") && Person.Wallet(l) is var w && w.Gold > gold && w.Gems < gems, Person.ScreenDeadline);
        game.Settle("the shop drawn again");
        game.Shot("shop-after-gold");

        game.ClickUntil("Back", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("ShopScreen"));
        game.Settle("the menu drawn");
        game.Shot("shop-back-to-menu");

        // The season pass: its banner opens the offers, the Premium card's price buys the pass.
        game.WaitFor("the season tile ready", l => l.Button("SeasonPass") != null, Person.ScreenDeadline);
        game.ClickUntil("SeasonPass", "the season pass", l => l.Shows("SeasonPassScreen") && l.Button("Banner") != null);
        game.Settle("the track drawn");
        game.ClickUntil("Banner", "the season pass offers", l => l.Shows("SeasonPassOfferScreen"));
        game.Settle("the offer cards drawn");
        game.Shot("season-pass-offers");
        TraceControl premium = PremiumPrice(game.Last) ?? throw game.Failure("the Premium card has no price", game.Last);
        before = game.Mark;
        game.Click(premium);
        game.WaitFor("the offers closed after the payment", l => l.Shows("SeasonPassScreen") && !l.Shows("SeasonPassOfferScreen"), Person.ScreenDeadline, before);
        game.Settle("the track drawn after the purchase");
        game.Shot("season-pass-premium-bought");

        // Premium now: the offers show the discounted Pro card alone.
        game.ClickUntil("Banner", "the pass offers for a Premium user", l => l.Shows("SeasonPassOfferScreen") && l.Buttons.Count(b => b.Name == "Purchase" && !b.Covered) == 1);
        game.Settle("the single Pro card drawn");
        game.Shot("season-pass-pro-discount");
        Assert.Equal("20", PremiumPrice(game.Last)?.Text);
        game.ClickUntil("Back", "the track again", l => l.Shows("SeasonPassScreen") && !l.Shows("SeasonPassOfferScreen"));
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("Shop", StringComparison.Ordinal) || line.Contains("SeasonPassOffer", StringComparison.Ordinal));
    }

    private static TraceControl? GoldPack(TraceLine line) =>
        line.Buttons.FirstOrDefault(b => !b.Covered && b.Text != null && b.Text.Contains("10", StringComparison.Ordinal) && b.Name.Contains("Price", StringComparison.Ordinal));

    private static TraceControl? PremiumPrice(TraceLine line) =>
        line.Buttons.Where(b => !b.Covered && b.Name == "Purchase").OrderBy(b => b.X).FirstOrDefault();

    /// <summary>Takes the reward, then closes the screen with its closing view's Close.</summary>
    internal static void CloseRewardScreen(Playtest game) => RewardScreenSteps.TakeAll(game, "the reward");
}
