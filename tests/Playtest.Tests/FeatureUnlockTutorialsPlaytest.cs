using static HollowOfThorns.Playtest.Tests.MenuTutorialWalk;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The two feature-unlock tutorials as a player meets them whose first two trophy-path nodes unlock the catcher team
/// and the missions, both within his trophies (the loopback backend's "feature_unlocks" test user). On the first menu
/// visit the catcher unlock tutorial points at the mini trophy path and then at the catcher node, whose tap claims it;
/// back on the menu the tasks unlock tutorial takes the same way to the missions node, and its claim closes the trophy
/// path. At every step the pointed element is the one control the darkening leaves free, and the analytics service
/// has each tutorial's steps in order.
/// </summary>
public sealed class FeatureUnlockTutorialsPlaytest
{
    private static readonly TimeSpan _step = MenuTutorialWalk.StepDeadline;

    [PlaytestFact]
    public void The_catcher_and_then_the_missions_are_claimed_on_the_trophy_path_the_tutorials_lead_to()
    {
        using Playtest game = Playtest.Start("h-feature-unlock-tutorials", environment: new Dictionary<string, string> { ["ZQ_LOCAL_TEST_USER"] = "feature_unlocks" });
        var person = Person.Consenting(game);

        game.WaitFor("the catcher unlock tips on the mini trophy path", l => OnMenu(l) && Points(l, "MiniTrophyPath"), Person.StartDeadline);
        Step(game, "catcher-unlock-menu");
        Assert.Null(game.Last.Button("Quests"));
        game.ClickUntil("MiniTrophyPath", "the tips on the catcher node", l => l.Shows("TrophyPathScreen") && Points(l, "TrophyNode"), _step);
        Step(game, "catcher-unlock-node");
        TraceControl catcher = PointedControl(game.Last)!;
        Assert.Equal(catcher.X, game.Last.Buttons.Where(b => b.Name == "TrophyNode").Min(b => b.X));
        game.ClickAtUntil(catcher.Centre.X, catcher.Centre.Y, "the catcher node's alert", Rewarding, _step);
        TakeTheRewards(game, "catcher-unlock");
        game.WaitFor("the catcher unlock passed", l => Passed(l).Contains("CatcherFeatureAccessClaim"), _step);
        RecordedSteps(game, "CatcherFeatureAccessClaim", "taptrophypath", "claimcatcherteamreward");

        // The tasks unlock waits for the menu to ask again.
        game.ClickUntil("Home", "the tasks unlock tips on the mini trophy path", l => OnMenu(l) && Points(l, "MiniTrophyPath"), _step);
        Step(game, "tasks-unlock-menu");
        game.ClickUntil("MiniTrophyPath", "the tips on the missions node", l => l.Shows("TrophyPathScreen") && Points(l, "TrophyNode"), _step);
        Step(game, "tasks-unlock-node");
        TraceControl missions = PointedControl(game.Last)!;
        Assert.True(missions.X > catcher.X, "the tasks unlock points at the node after the catcher's: " + missions);
        game.ClickAtUntil(missions.Centre.X, missions.Centre.Y, "the missions node's alert", Rewarding, _step);
        TakeTheRewards(game, "tasks-unlock");

        // Its claim closes the trophy path; the menu now offers the missions.
        game.WaitFor("the menu with the missions open and no tip", l => OnMenu(l) && l.Tips.Count == 0 && l.Button("Quests") is { Covered: false }, _step);
        game.Settle("the menu drawn");
        game.Shot("feature-unlocks-done");
        Assert.Contains("TasksFeatureAccessClaim", Passed(game.Last));
        RecordedSteps(game, "TasksFeatureAccessClaim", "taptrophypath", "claimtasksreward");
        Assert.DoesNotContain(game.ErrorLines(), IsTutorialError);
    }

    /// <summary>Answers the feature alert and reward screens a claimed node brings, as a person does, until none is left.</summary>
    private static void TakeTheRewards(Playtest game, string tutorial)
    {
        // The click on the node has shown its alert already (its caller clicks until it does).
        TraceLine line = game.WaitFor("the claimed node's alert", l => Rewarding(l), _step);
        for (int answer = 1; Rewarding(line); answer++)
        {
            Assert.True(answer <= Person.MaxTutorialAnswers, "the claim asked for too many answers: " + line.Short());

            // A page is shot once it can be answered and its answer has faded in: the alert holds its continue back for
            // its minimum show time, a reveal brings its texts and its continue in at its end (its corner close is
            // there from the start, and no answer a person waits for); a reward screen whose flow is over offers its
            // closing view's Close.
            _ = game.Glance("the reward's continue or claim offered", l => Forward(l) != null || RewardScreenSteps.Ended(l) || !Rewarding(l), _step, game.Mark)
                ?? game.WaitFor("the reward's answer offered", l => Answer(l) != null || !Rewarding(l), _step, game.Mark);
            game.Settle("the reward drawn");
            line = game.Last;
            game.Shot($"{tutorial}-reward{answer}");
            TraceControl? take = Answer(line);
            if (take != null)
            {
                int mark = game.Mark;
                string page = Page(line);
                game.Click(take);

                // The next page can offer its answer where this one had it: the page is told by what covers the
                // screen below and by its answer.
                game.WaitFor("the next reward or the screen below", l => Page(l) != page || !Rewarding(l), TimeSpan.FromSeconds(10), mark);
            }

            line = game.Last;
        }
    }

    private static bool Rewarding(TraceLine line) => line.Screens.LastOrDefault() is "FeatureAccessAlertScreen" or "RewardScreen";

    /// <summary>The button a person takes on a reward screen: Continue, else Claim, else the lowest Close.</summary>
    // What tells one reward page from the next: the layers that cover the screen below, and the page's answer.
    private static string Page(TraceLine line) =>
        string.Join("|", line.Buttons.Where(b => b.Covered).Select(b => b.CoveredBy).Distinct().Order(StringComparer.Ordinal))
        + "#" + (Answer(line) is { } answer ? answer.ToString() : string.Empty);

    private static TraceControl? Answer(TraceLine line) =>
        line.Screens.LastOrDefault() == "RewardScreen"
            ? RewardScreenSteps.Next(line)
            : Forward(line) ?? line.Buttons.Where(b => b.Name == "Close" && !b.Covered).OrderByDescending(b => b.Y).FirstOrDefault();

    /// <summary>The button that takes a reward screen forward: Continue, else Claim.</summary>
    private static TraceControl? Forward(TraceLine line) =>
        line.Buttons.FirstOrDefault(b => b.Name == "Continue" && !b.Covered)
        ?? line.Buttons.FirstOrDefault(b => b.Name == "Claim" && !b.Covered);
}
