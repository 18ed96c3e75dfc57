namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// An escapee's solo match through matchmaking, for a player who has passed the tutorial by playing it: a second of
/// W, the nearest campfire walked to by the trace's positions and lit by holding E (again after a rescue when the
/// catcher downs him there, and in a new match when nobody came), the match to its end, the finish pages, and the
/// rewards on the menu's counters.
/// </summary>
public sealed class MatchmadeEscapeePlaytest
{
    // Matches a player may need: a catcher who comes by the campfire at once can cage him before he lights it.
    private const int MaxGoes = 3;

    [PlaytestFact]
    public void An_escapee_walks_to_a_campfire_lights_it_and_sees_the_rewards_on_the_menu()
    {
        using Playtest game = Playtest.Start("b-escapee-matchmade", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "90" });
        var person = Person.Consenting(game);
        TraceLine tutorial = person.PlayThrough("Escapee", "tutorial", Person.StartDeadline);
        Assert.Equal(Person.TutorialScene, tutorial.Scene);

        TraceLine before = MatchmadeMatches.PlayUntilMatchmade(person, "Escapee");
        for (int go = 1; ; go++)
        {
            person.ExpectHud(game.Last, "movement-stick", "ability");
            var forward = person.WalkForward($"solo{go}");
            try
            {
                person.LightNearestCampfire(forward, $"solo{go}");
                break;
            }
            catch (PlaytestFailure) when (go < MaxGoes && game.Last.Phase != "InGame" && person.CampfireCatches > 0)
            {
                // The catcher caged him at the campfire and nobody came: a player who lost plays again.
                person.ClickThroughFinish($"solo{go}", person.WaitForFinish($"solo{go}", Person.StartDeadline));
                before = MatchmadeMatches.PlayUntilMatchmade(person, "Escapee");
            }
        }

        TraceLine total = person.WaitForFinish("solo", Person.StartDeadline);
        person.ClickThroughFinish("solo", total);
        MatchmadeMatches.ExpectRewardsShown(person, before);
    }
}
