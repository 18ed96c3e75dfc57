using static HollowOfThorns.Playtest.Tests.MenuTutorialWalk;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The two perk tutorials as a player meets them whose first perk is ready for its next level (the loopback
/// backend's "perk_ready" test user). On the first menu visit the perk upgrade tutorial points at Heroes, then at the
/// escapee's card, the perks tab, the perk and its upgrade button, whose click pays the level and ends it. Back on the
/// menu the perk select tutorial takes the same way to the perk and points at the empty slot, whose click equips it
/// and shows the closing message; the next menu visit records it as passed. At every step the pointed element is the
/// one control the darkening leaves free, and the analytics service has each tutorial's steps in order.
/// </summary>
public sealed class PerkTutorialsPlaytest
{
    private static readonly TimeSpan _step = MenuTutorialWalk.StepDeadline;

    [PlaytestFact]
    public void A_ready_perk_is_led_to_its_next_level_and_then_into_the_empty_slot()
    {
        using Playtest game = Playtest.Start("h-perk-tutorials", environment: new Dictionary<string, string> { ["ZQ_LOCAL_TEST_USER"] = "perk_ready" });
        var person = Person.Consenting(game);

        // The perk upgrade tutorial.
        game.WaitFor("the perk upgrade tips on Heroes", l => OnMenu(l) && Points(l, "Heroes"), Person.StartDeadline);
        Step(game, "perk-upgrade-menu");
        WalkToThePerk(game, "perk-upgrade");
        game.ClickUntil("PoolablePerkItem", "the tips on the perk's upgrade button", l => Points(l, "Price"), _step);
        Step(game, "perk-upgrade-button");
        Assert.Equal("50", game.Last.Button("Price")!.Text);
        int gold = game.Last.MenuNumber("gold") ?? throw game.Failure("no gold in the trace", game.Last);

        game.ClickUntil("Price", "the perk's next level paid and the tips gone", l => l.Tips.Count == 0 && Passed(l).Contains("PerkUpgrade") && l.MenuNumber("gold") == gold - 50, _step);
        game.Settle("the next level drawn");
        game.Shot("perk-upgrade-end");
        RecordedSteps(game, "PerkUpgrade", "TapHeroCard", "TabPathTab");

        // The perk select tutorial, once the menu shows again.
        game.ClickUntil("Close", "the perk grid again", l => l.Button("Close") == null && l.Button("PoolablePerkItem") is { Covered: false });
        game.ClickUntil("Back", "the hero collection", l => l.Button("Escapees") != null);
        game.ClickUntil("Back", "the perk select tips on Heroes", l => OnMenu(l) && Points(l, "Heroes"), _step);
        Step(game, "perk-select-menu");
        WalkToThePerk(game, "perk-select");
        game.ClickUntil("PoolablePerkItem", "the tips on the empty slot", l => Points(l, "PerkSlot") && PointedControl(l)!.Text == "+", _step);
        Step(game, "perk-select-slot");

        game.ClickUntil("PerkSlot", "the perk in the slot under the closing message alone", l => l.Tips.SequenceEqual([Cloud]) && l.Button("PerkSlot")?.Text != "+", _step);
        game.Shot("perk-select-closing");
        game.WaitFor("the closing message gone", l => l.Tips.Count == 0, _step);
        game.Settle("the equipped slot drawn");
        game.Shot("perk-select-end");

        // Passed only when the menu next looks at it and finds the slot filled.
        game.ClickUntil("Back", "the hero collection", l => l.Button("Escapees") != null);
        game.ClickUntil("Back", "the main menu with the perk select tutorial passed", l => OnMenu(l) && Passed(l).Contains("PerkSelect"), _step);
        game.WaitFor("the menu with no tip", l => OnMenu(l) && l.Tips.Count == 0, _step);
        game.Settle("the menu drawn");
        game.Shot("perk-tutorials-done");
        RecordedSteps(game, "PerkSelect", "TapHeroesButton", "TapHeroCard", "TabPathTab");
        Assert.DoesNotContain(game.ErrorLines(), IsTutorialError);
    }

    /// <summary>From the tips on Heroes to the tips on the escapee's first perk: his card, then the perks tab.</summary>
    private static void WalkToThePerk(Playtest game, string tutorial)
    {
        game.ClickUntil("Heroes", "the tips on the escapee's card", l => l.Shows("CharactersScreen") && Points(l, "Select"), _step);
        Step(game, tutorial + "-card");
        game.ClickUntil("Select", "the tips on the perks tab", l => Points(l, "Perks"), _step);
        Step(game, tutorial + "-tab");
        game.ClickUntil("Perks", "the tips on the perk in the grid", l => Points(l, "PoolablePerkItem"), _step);
        Step(game, tutorial + "-perk");
    }
}
