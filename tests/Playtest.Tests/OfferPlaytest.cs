namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The shop's offers as a person meets them: the banners show their rewards, the gold safe bought for gems shows its
/// reward, and back on the menu the golden pass comes forward over it, with its info popup; closed, the menu is back.
/// The pass is sold by the store, so the program runs with the test store: without a store that can sell it, it
/// would not come forward at all. The gold safe also brings the starter pack for gems, as an icon on the menu: tapped,
/// it opens full screen, and bought, it brings the offers of a hero with his skin (a banner in the shop), of gold and
/// gems and of a hero alone. The menu puts one full-screen offer forward in a while, so the program is closed and
/// opened again until each of the three has come forward over the menu once. A screenshot at every step.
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

        // The starter pack's icon on the menu opens it full screen; bought for gems, it shows its reward.
        game.ClickUntil(StarterIcon, "the starter pack full screen", l => l.Shows("OfferScreen") && OfferPrice(l) != null);
        game.Settle("the starter pack drawn");
        game.Shot("starter-pack-offer");
        TraceControl starter = OfferPrice(game.Last, "10") ?? throw game.Failure("the starter pack is not priced 10 gems", game.Last);
        before = game.Mark;
        game.Click(starter);
        game.WaitFor("the starter pack's reward", l => l.Shows("RewardScreen"), Person.ScreenDeadline, before);
        game.Settle("the reward drawn");
        game.Shot("starter-pack-reward");
        RewardScreenSteps.TakeAll(game, "the starter pack's reward");
        game.WaitFor("the menu without the starter pack", l => l.Shows("MainMenuScreen") && !l.Shows("OfferScreen") && l.Button(StarterIcon) == null, Person.ScreenDeadline);

        // What the starter brought: the hero with his skin among the shop's banners.
        game.ClickUntil("Shop", "the shop with the hero's skin", l => l.Shows("ShopScreen") && l.Buttons.Any(b => !b.Covered && b.Name == "Price" && b.Text == HeroWithSkinPrice));
        game.Settle("the new banners drawn");
        game.Shot("offer-banners-after-starter");
        game.ClickUntil("Back", "the menu again", l => l.Shows("MainMenuScreen") && !l.Shows("ShopScreen"));

        // Each start puts one of the offers the starter brought forward over the menu: which one depends on how long
        // ago each was last shown (each rests a minute), so on how fast the program starts, and is not checked.
        var followers = new HashSet<string>(new[] { HeroWithSkinPrice, GoldAndGemsPrice, HeroAlonePrice }, StringComparer.Ordinal);
        for (int start = 1; start <= 3; start++)
        {
            game.Restart(TimeSpan.FromSeconds(60));
            var again = new Person(game);
            TraceLine shown = again.WaitForMainMenu("offer-start-" + start, l => l.Shows("OfferScreen") && OfferPrice(l) != null);
            if (!shown.Shows("OfferScreen"))
            {
                shown = game.WaitFor("an offer over the menu after the start", l => l.Shows("OfferScreen") && OfferPrice(l) != null, Person.ScreenDeadline);
            }

            string shownPrice = OfferPrice(shown)!.Text!;
            Assert.True(followers.Contains(shownPrice), $"start {start}: the offer over the menu is one the starter brought (priced {string.Join(", ", followers)}), not one priced {shownPrice}");
            game.Settle("the offer drawn");
            game.Shot("offer-after-start-" + start + "-" + shownPrice);
            TraceControl closeOffer = game.Last.Buttons.LastOrDefault(b => !b.Covered && b.Name == "Close")
                ?? throw game.Failure("the offer over the menu has no close button", game.Last);
            before = game.Mark;
            game.Click(closeOffer);
            game.WaitFor("the menu without the offer", l => l.Shows("MainMenuScreen") && !l.Shows("OfferScreen"), Person.ScreenDeadline, before);
        }

        // Every offer shown on the way found its texts and pictures: not one error line.
        Assert.Empty(game.ErrorLines());
    }

    // The starter pack's icon on the menu is named after its design.
    private const string StarterIcon = "starter_rare";

    // The offers the starter brings, told apart by their prices: 100 gems, 50 gems, 500 gold.
    private const string HeroWithSkinPrice = "100";
    private const string GoldAndGemsPrice = "50";
    private const string HeroAlonePrice = "500";

    private static TraceControl? OfferPrice(TraceLine line, string? amount = null) =>
        line.Buttons.LastOrDefault(b => !b.Covered && b.Name == "Price" && (amount == null || b.Text == amount));
}
