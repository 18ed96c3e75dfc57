namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A catcher's solo match through matchmaking, for a player who has walked through the catcher's tutorial: a
/// second of W, an escapee chased and attacked until he is down, caged (in another match when all slipped away), the
/// match to its end, the finish pages, and the rewards on the menu's counters.
/// </summary>
public sealed class MatchmadeCatcherPlaytest
{
    // Matches a player may need to cage an escapee.
    private const int MaxGoes = 3;

    [PlaytestFact]
    public void A_catcher_attacks_an_escapee_until_he_is_caught_and_caged_and_sees_the_rewards_on_the_menu()
    {
        using Playtest game = Playtest.Start("c-catcher-matchmade", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "120" });
        var person = Person.Consenting(game);
        var tutorial = new CatcherTutorialWalk(person);
        Assert.Equal(Person.TutorialScene, tutorial.Enter("tutorial").Scene);
        tutorial.WalkToTheEnd();

        TraceLine before = MatchmadeMatches.PlayUntilMatchmade(person, "Catcher");
        for (int go = 1; ; go++)
        {
            person.ExpectHud(game.Last, "movement-stick");
            var forward = person.WalkForward($"solo{go}");
            try
            {
                person.CatchAndCage(forward, $"solo{go}");
                break;
            }
            catch (PlaytestFailure) when (go < MaxGoes)
            {
                // Every escapee slipped away this time (on a busy machine the carrying can start too late again
                // and again): a player who lost plays again.
                person.ClickThroughFinish($"solo{go}", person.WaitForFinish($"solo{go}", Person.StartDeadline));
                before = MatchmadeMatches.PlayUntilMatchmade(person, "Catcher");
            }
        }

        TraceLine total = person.WaitForFinish("solo", Person.StartDeadline);
        person.ClickThroughFinish("solo", total);
        MatchmadeMatches.ExpectRewardsShown(person, before);
    }
}
