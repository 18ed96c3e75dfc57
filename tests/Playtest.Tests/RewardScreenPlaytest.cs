using System;
using System.Linq;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The reward screen as a person meets it after the daily login's claim: the reward shown one at a time with its
/// claim button, then, once it is taken, a closing view whose wide Close button returns to the menu with the gold
/// counted in. A screenshot of the reward and of the closing view.
/// </summary>
public sealed class RewardScreenPlaytest
{
    private static readonly TimeSpan _settle = TimeSpan.FromSeconds(1.5);

    [PlaytestFact]
    public void The_login_claim_brings_the_reward_screen_whose_close_button_returns_to_the_menu()
    {
        using Playtest game = Playtest.Start("g-reward");
        var person = new Person(game);
        person.AcceptConsent();
        person.WaitForMainMenu("main-menu");
        int goldBefore = Person.Wallet(game.Last).Gold;

        game.ClickUntil("LoginBonus", "the login bonus with the bag of the day", l => l.Shows("LoginBonusScreen") && l.Button("Claim") != null);
        game.ClickUntil("Claim", "the reward screen", l => l.Shows("RewardScreen"));
        TraceLine shown = game.WaitFor("the reward with its claim button", l => l.Shows("RewardScreen") && Uncovered(l, "Claim") != null, Person.ScreenDeadline);
        Assert.True(Uncovered(shown, "Close") is { Width: < 150 }, "while a reward shows, the screen's close button is the small cross in the corner");
        Settle(game, "the reward drawn");
        game.Shot("reward-screen-carousel");

        TraceControl claim = Uncovered(game.Last, "Claim") ?? throw game.Failure("no uncovered 'Claim' on the reward screen", game.Last);
        int mark = game.Mark;
        game.Click(claim);
        game.WaitFor("the closing view with its wide close button", l => l.Shows("RewardScreen") && Uncovered(l, "Claim") == null && Uncovered(l, "Close") is { Width: > 200 }, Person.ScreenDeadline, mark);
        Settle(game, "the closing view drawn");
        game.Shot("reward-screen-end");

        TraceControl close = Uncovered(game.Last, "Close") ?? throw game.Failure("no uncovered 'Close' on the reward screen", game.Last);
        mark = game.Mark;
        game.Click(close);
        game.WaitFor("the menu after the reward screen", l => l.Shows("MainMenuScreen") && !l.Shows("RewardScreen") && !l.Shows("LoginBonusScreen"), Person.ScreenDeadline, mark);
        game.WaitFor("the menu's gold as the reward left it", l => Person.Wallet(l) is var w && w.Gold > goldBefore && w.ShownGold == w.Gold, TimeSpan.FromSeconds(10));
        Settle(game, "the menu drawn");
        game.Shot("reward-screen-menu");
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

    private static void Settle(Playtest game, string what)
    {
        double from = game.Last.T;
        game.WaitFor(what, l => l.T >= from + _settle.TotalSeconds, Person.ScreenDeadline);
    }
}
