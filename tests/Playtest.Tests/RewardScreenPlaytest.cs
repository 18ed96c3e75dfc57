namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The reward screen as a person meets it after the daily login's claim: the reward shown one at a time with its
/// claim button, then, once it is taken, the screen stays on its closing view, whose wide Close returns to the menu
/// with the gold counted in. A screenshot of the reward, of the closing view and of the menu after it. And a character
/// bought on the Heroes screen: its reveal, with the model flying in as a dark silhouette, and, once the closing view's
/// Close is pressed, the character's page after it.
/// </summary>
public sealed class RewardScreenPlaytest
{
    [PlaytestFact]
    public void The_login_claim_brings_the_reward_screen_whose_close_returns_to_the_menu_once_the_reward_is_taken()
    {
        using Playtest game = Playtest.Start("g-reward");
        var person = Person.AtMainMenu(game);
        int goldBefore = Person.Wallet(game.Last).Gold;

        game.ClickUntil("LoginBonus", "the login bonus with the bag of the day", l => l.Shows("LoginBonusScreen") && l.Button("Claim") != null);
        game.ClickUntil("Claim", "the reward screen", l => l.Shows("RewardScreen"));
        TraceLine shown = game.WaitFor("the reward with its claim button", l => l.Shows("RewardScreen") && Uncovered(l, "Claim") != null, Person.ScreenDeadline);
        Assert.True(Uncovered(shown, "Close") is { Width: < 150 }, "while a reward shows, the screen's close button is the small cross in the corner");
        game.Settle("the reward drawn");
        game.Shot("reward-screen-carousel");

        // Once the reward is taken the screen stays on its closing view until its Close is pressed.
        bool ended = false;
        TraceLine after = RewardScreenSteps.TakeAll(game, "the login reward", onEnded: line =>
        {
            if (!ended)
            {
                TraceLine still = game.WaitForSteady("the closing view staying up", RewardScreenSteps.Ended, TimeSpan.FromSeconds(3), Person.ScreenDeadline, line.Index);
                Assert.True(still.Shows("RewardScreen"), "the reward screen stays after its last stage");
                game.Shot("reward-screen-end");
                ended = true;
            }
        });
        Assert.True(ended, "the reward screen stayed on its closing view after the reward was taken");
        Assert.True(after.Shows("MainMenuScreen") && !after.Shows("LoginBonusScreen"), "the reward screen's Close returned to the menu: " + after.Short());
        game.WaitFor("the menu's gold as the reward left it", l => Person.Wallet(l) is var w && w.Gold > goldBefore && w.ShownGold == w.Gold, TimeSpan.FromSeconds(10));
        game.Settle("the menu drawn");
        game.Shot("reward-screen-menu");
        Assert.DoesNotContain(game.ErrorLines(), IsRewardScreenError);
    }

    [PlaytestFact]
    public void A_bought_character_flies_in_as_a_dark_silhouette_before_it_is_revealed()
    {
        using Playtest game = Playtest.Start("g-reward-reveal");
        var person = Person.AtMainMenu(game);

        game.ClickUntil("Heroes", "the collection with both team tabs", l => l.Shows("CharactersScreen") && l.Button("Escapees") != null);
        game.Settle("the escapee grid drawn");

        // The first card of the not-found section: an escapee the new user can buy with the gold they start with.
        TraceControl card = game.Last.Buttons.Where(b => b.Name == "Select" && !b.Covered).OrderBy(b => b.Y).ThenBy(b => b.X).ElementAtOrDefault(1)
            ?? throw game.Failure("no not-found character card", game.Last);
        int mark = game.Mark;
        game.Click(card);
        TraceLine info = game.WaitFor("the character's Info page with its price", l => Uncovered(l, "Price") != null, Person.ScreenDeadline, mark);
        game.Click(Uncovered(info, "Price")!);
        TraceLine confirm = game.WaitFor("the purchase's confirmation", l => l.Buttons.Any(b => b.Name == "Accept" && b.Text == "OK" && !b.Covered), Person.ScreenDeadline);
        mark = game.Mark;
        game.Click(confirm.Buttons.Last(b => b.Name == "Accept" && b.Text == "OK" && !b.Covered));
        TraceLine reveal = game.WaitFor("the reward screen's reveal", l => l.Shows("RewardScreen"), Person.ScreenDeadline, mark);

        // The model flies in and spins as a silhouette for its first two seconds; a second in, it is large and dark.
        game.WaitFor("the silhouette's fly-in under way", l => l.T >= reveal.T + 1.0, Person.ScreenDeadline);
        game.Shot("reward-reveal-silhouette");
        game.WaitFor("the revealed character with its continue button", l => Uncovered(l, "Continue") != null, Person.ScreenDeadline);
        game.Settle("the reveal's end drawn");
        game.Shot("reward-reveal-end");

        // The reveal's Continue ends the flow; the screen stays on its closing view until its Close is pressed.
        TraceLine after = RewardScreenSteps.TakeAll(game, "the bought character");
        Assert.False(after.Shows("RewardScreen"), "the closing view's Close took the reward screen away");
        game.WaitFor("the character's page after the reward screen", l => !l.Shows("RewardScreen") && Uncovered(l, "Price") == null && l.Button("Path") != null, Person.ScreenDeadline);
        Assert.DoesNotContain(game.ErrorLines(), IsRewardScreenError);
    }

    /// <summary>An error of the reward screen's own parts or of its sounds.</summary>
    private static bool IsRewardScreenError(string line) =>
        _rewardLoggers.Any(logger => line.Contains(logger, StringComparison.Ordinal));

    private static readonly string[] _rewardLoggers =
    [
        "RewardScreenController", "CarouselRewardsContainer", "PerkRewardsContainer", "RewardScreenParameterProvider",
        "RewardView", "ParameterNotFound", "Show carousel reward failed",
    ];

    private static TraceControl? Uncovered(TraceLine line, string name) => line.Buttons.LastOrDefault(b => b.Name == name && !b.Covered);
}
