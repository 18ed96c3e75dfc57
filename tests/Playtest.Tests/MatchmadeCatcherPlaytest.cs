using System.Collections.Generic;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A catcher's solo match through matchmaking, for a player who has walked through the catcher's tutorial: a
/// second of W, an escapee chased and attacked until he is down, caged, the match to its end, the finish pages, and
/// the rewards on the menu's counters.
/// </summary>
public sealed class MatchmadeCatcherPlaytest
{
    [PlaytestFact]
    public void A_catcher_attacks_an_escapee_until_he_is_caught_and_caged_and_sees_the_rewards_on_the_menu()
    {
        using Playtest game = Playtest.Start("c-catcher-matchmade", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "120" });
        var person = new Person(game);
        person.AcceptConsent();
        var tutorial = new CatcherTutorialWalk(person);
        Assert.Equal(Person.TutorialScene, tutorial.Enter("tutorial").Scene);
        tutorial.WalkToTheEnd();

        TraceLine before = MatchmadeMatches.PlayUntilMatchmade(person, "Catcher");
        person.ExpectHud(game.Last, "movement-stick");
        var forward = person.WalkForward("solo");
        person.CatchAndCage(forward, "solo", System.TimeSpan.FromSeconds(110));
        TraceLine total = person.WaitForFinish("solo", Person.StartDeadline);
        person.ClickThroughFinish("solo", total);
        MatchmadeMatches.ExpectRewardsShown(person, before);
    }
}
