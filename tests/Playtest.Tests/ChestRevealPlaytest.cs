namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A chest bought in the shop as a person buys it: its price asks "Confirm purchase" first; once confirmed it bursts
/// open and its rewards are revealed once, the reward screen stays on its closing view after its last stage until its
/// Close is pressed, the counters take the chest's gold and gems as it lands, and back on the menu nothing is revealed
/// a second time and the counters stay. A screenshot at every step.
/// </summary>
public sealed class ChestRevealPlaytest
{
    [PlaytestFact]
    public void A_bought_chest_asks_first_and_is_revealed_once_with_the_counters_moved_once()
    {
        using Playtest game = Playtest.Start("g-chest-reveal");
        var person = Person.AtMainMenu(game);
        (int gold, int gems, _, _, _) = Person.Wallet(game.Last);

        game.ClickUntil("Shop", "the shop", l => l.Shows("ShopScreen") && l.Button("ChestsTab") != null);
        game.ClickUntil("ChestsTab", "the chests section", l => ChestPrice(l, gold) != null);
        game.Settle("the chests drawn");
        game.Shot("chest-shelf");

        // The rare chest costs every gold piece a new player holds: the price asks before it spends.
        TraceControl price = ChestPrice(game.Last, gold) ?? throw game.Failure("the chests section shows no chest priced " + gold + " gold", game.Last);
        int asked = game.Mark;
        game.Click(price);
        TraceLine confirm = game.WaitFor("the purchase's confirmation", l => l.Dialog != null && Uncovered(l, "Accept") != null, Person.ScreenDeadline, asked);
        Assert.False(game.Lines.Skip(asked).Any(l => l.Shows("ChestOpeningScreen") || l.Shows("RewardScreen")), "the chest opened before its purchase was confirmed");
        Assert.Equal(gold, Person.Wallet(confirm).Gold);
        game.Settle("the confirmation drawn");
        game.Shot("chest-confirm");

        int bought = game.Mark;
        game.ClickUntil("Accept", "the chest bursting open", l => l.Shows("ChestOpeningScreen") || l.Shows("RewardScreen"));
        game.Shot("chest-opening");
        game.WaitFor("the chest's first reward", l => l.Shows("RewardScreen") && !l.Shows("ChestOpeningScreen") && Uncovered(l, "Claim") != null, Person.ScreenDeadline);
        game.Settle("the reward drawn");
        game.Shot("chest-reward");

        TraceLine back = RewardScreenSteps.TakeAll(
            game,
            "the chest's rewards",
            step =>
            {
                if (game.Last.Button("Continue") is { Covered: false })
                {
                    game.Shot("chest-summary");
                }
            },
            _ =>
            {
                game.Settle("the closing view drawn");
                game.Shot("chest-received");
            });
        Assert.True(back.Shows("ShopScreen"), "the reward screen's Close returned to the shop: " + back.Short());

        // The chest's contents land on the counters in the shop, with no second round.
        TraceLine landed = game.WaitFor(
            "the shop's counters at the chest's gold and gems",
            l => l.Shows("ShopScreen") && !l.Shows("RewardScreen") && Person.Wallet(l) is var w && w.ShownGold == w.Gold && w.ShownGems == w.Gems && w.Gold > 0,
            TimeSpan.FromSeconds(20));
        (int goldAfter, int gemsAfter, _, _, _) = Person.Wallet(landed);
        Assert.True(goldAfter > 0 && gemsAfter > gems, $"the chest's gold and gems counted in ({goldAfter} gold, {gemsAfter} gems)");
        game.Settle("the shop drawn after the chest");
        game.Shot("chest-landed-in-shop");

        game.ClickUntil("Back", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("ShopScreen"));
        int menu = game.Mark;
        TraceLine steady = game.WaitForSteady(
            "the menu with no second reveal and the counters kept",
            l => l.Shows("MainMenuScreen") && !l.Shows("RewardScreen") && !l.Shows("ChestOpeningScreen") && Person.Wallet(l) is var w && w.Gold == goldAfter && w.ShownGold == goldAfter && w.ShownGems == gemsAfter,
            TimeSpan.FromSeconds(12),
            Person.ScreenDeadline,
            menu);
        game.Shot("chest-menu-after");

        Assert.Equal(1, RewardScreenSteps.Reveals(game.Lines, bought));
        Assert.Equal([gold, 0, goldAfter], ShownGold(game.Lines, bought - 1, steady.Index));
        Assert.DoesNotContain(game.ErrorLines(), line => line.Contains("Chest", StringComparison.Ordinal) || line.Contains("RewardScreenController", StringComparison.Ordinal));
    }

    /// <summary>The distinct shown-gold values, in order, between two lines: the price taken once, the reward landed once.</summary>
    private static List<int> ShownGold(IReadOnlyList<TraceLine> lines, int from, int to)
    {
        var values = new List<int>();
        for (int i = Math.Max(0, from); i <= to && i < lines.Count; i++)
        {
            if (lines[i].Menu == null)
            {
                continue;
            }

            int shown = Person.Wallet(lines[i]).ShownGold;
            if (shown >= 0 && (values.Count == 0 || values[^1] != shown))
            {
                values.Add(shown);
            }
        }

        return values;
    }

    private static TraceControl? ChestPrice(TraceLine line, int gold) =>
        line.Buttons.FirstOrDefault(b => !b.Covered && b.Name == "Price" && b.Text == gold.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static TraceControl? Uncovered(TraceLine line, string name) => line.Buttons.LastOrDefault(b => b.Name == name && !b.Covered);
}
