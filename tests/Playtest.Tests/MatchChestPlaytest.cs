namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The match chest as a new player meets it: the locked chest in the first slot opens the chest screen with its
/// chances and the start button; a start turns the screen to its countdown with the instant price; closed, the slot
/// counts down on the menu until the chest is ready; a tap then bursts it open on the chest opening screen and brings
/// its rewards on the reward screen, whose Continue claims them; the screen stays on its closing view, whose Close
/// returns to the menu with the gold and gems counted in; the menu reveals the chest no second time. A screenshot at
/// every screen.
/// </summary>
public sealed class MatchChestPlaytest
{
    private static readonly string[] _chestLoggers =
    [
        "MatchChestInfoScreen", "ChestInfoScreen", "ChestOpeningScreen", "ChestInteraction", "MatchChestSlotView", "ChestExtensions",
        "Chest opening sequence failed", "Match chest tap failed",
    ];

    [PlaytestFact]
    public void The_first_chest_unlocks_from_its_slot_and_opens_into_its_rewards()
    {
        using Playtest game = Playtest.Start("h-match-chest");
        var person = Person.AtMainMenu(game);
        game.WaitFor("the first slot holding a locked chest", l => Slot(l) == "locked", Person.ScreenDeadline);
        int goldBefore = Person.Wallet(game.Last).Gold;

        ClickSlot(game, "the chest screen with its start button", l => l.Shows("MatchChestInfoScreen") && Uncovered(l, "StartUnlockButton") != null);
        game.Settle("the chest screen drawn");
        game.Shot("match-chest-locked");

        ClickUncovered(game, "StartUnlockButton", "the chest unlocking with its instant price", l => Slot(l) == "unlocking" && Uncovered(l, "InstantUnlockButton") != null && Uncovered(l, "StartUnlockButton") == null);
        game.Settle("the countdown drawn");
        game.Shot("match-chest-unlocking");

        ClickUncovered(game, "Close", "the menu with the slot unlocking", l => l.Shows("MainMenuScreen") && !l.Shows("MatchChestInfoScreen"));
        game.Settle("the menu drawn");
        game.Shot("match-chest-menu-unlocking");

        // The first chest unlocks in half a minute on the backend's clock.
        game.WaitFor("the chest ready to open", l => Slot(l) == "ready", TimeSpan.FromSeconds(120));
        game.Settle("the ready slot drawn");
        game.Shot("match-chest-menu-ready");

        int opened = game.Mark;
        ClickSlot(game, "the chest opening screen", l => l.Shows("ChestOpeningScreen") || l.Shows("RewardScreen"));
        game.Shot("chest-opening");
        game.WaitFor("the chest's rewards with their claim button", l => l.Shows("RewardScreen") && !l.Shows("ChestOpeningScreen") && Uncovered(l, "Claim") != null, Person.ScreenDeadline);
        game.Settle("the reward drawn");
        game.Shot("chest-reward");

        // Each reward is shown in turn; then the summary's Continue claims the chest, and the closing view's Close
        // returns to the menu.
        TraceLine back = RewardScreenSteps.TakeAll(
            game,
            "the chest's rewards",
            _ =>
            {
                if (Uncovered(game.Last, "Continue") != null)
                {
                    game.Shot("chest-reward-summary");
                }
            },
            _ =>
            {
                game.Settle("the closing view drawn");
                game.Shot("chest-reward-received");
            });
        Assert.True(back.Shows("MainMenuScreen"), "the reward screen's Close returned to the menu: " + back.Short());
        TraceLine landed = game.WaitFor(
            "the chest gone from its slot and its gold counted in",
            l => Slot(l) == "empty" && !l.Shows("RewardScreen") && Person.Wallet(l) is var w && w.Gold > goldBefore && w.ShownGold == w.Gold && w.ShownGems == w.Gems,
            Person.ScreenDeadline);
        game.Settle("the menu drawn");
        game.Shot("match-chest-menu-after");

        // Shown once: the menu brings no second round of the same rewards, and the counters stay where they landed.
        game.WaitForSteady(
            "the menu with no second reveal",
            l => l.Shows("MainMenuScreen") && !l.Shows("RewardScreen") && Person.Wallet(l).ShownGold == Person.Wallet(landed).ShownGold,
            TimeSpan.FromSeconds(10),
            Person.ScreenDeadline);
        Assert.Equal(1, RewardScreenSteps.Reveals(game.Lines, opened));
        Assert.DoesNotContain(game.ErrorLines(), IsChestError);
    }

    /// <summary>An error of the chest screens' and chest flow's own loggers, or a text key looked up in vain (the usage report names those).</summary>
    private static bool IsChestError(string line) =>
        line.Contains("ZqLocalizationUsageStatsSender", StringComparison.Ordinal) || _chestLoggers.Any(logger => line.Contains(logger, StringComparison.Ordinal));

    private static string? Slot(TraceLine line) => line.Menu?["chestSlots"]?.AsArray().FirstOrDefault()?.GetValue<string>();

    /// <summary>A tap on the first (leftmost) match-chest slot, again while nothing happened.</summary>
    private static void ClickSlot(Playtest game, string what, Func<TraceLine, bool> effect)
    {
        for (int attempt = 1; !effect(game.Last); attempt++)
        {
            TraceControl slot = game.Last.Buttons.Where(b => b.Name == "MatchChestSlot" && !b.Covered).OrderBy(b => b.X).FirstOrDefault()
                ?? throw game.Failure("no uncovered match-chest slot to tap for " + what, game.Last);
            int mark = game.Mark;
            game.Click(slot);
            try
            {
                game.WaitFor(what, effect, TimeSpan.FromSeconds(10), mark);
            }
            catch (PlaytestFailure) when (attempt < Playtest.ClickAttempts)
            {
            }
        }
    }

    private static void ClickUncovered(Playtest game, string name, string what, Func<TraceLine, bool> effect)
    {
        for (int attempt = 1; !effect(game.Last); attempt++)
        {
            TraceControl control = Uncovered(game.Last, name) ?? throw game.Failure($"no uncovered '{name}' to click for {what}", game.Last);
            int mark = game.Mark;
            game.Click(control);
            try
            {
                game.WaitFor(what, effect, TimeSpan.FromSeconds(10), mark);
            }
            catch (PlaytestFailure) when (attempt < Playtest.ClickAttempts)
            {
            }
        }
    }

    private static TraceControl? Uncovered(TraceLine line, string name) => line.Buttons.LastOrDefault(b => b.Name == name && !b.Covered);
}
