using System.Collections.Generic;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// An escapee's solo match through matchmaking, for a player who has passed the tutorial by playing it: a second of
/// W, the nearest campfire walked to by the trace's positions and lit by holding E (again after a rescue when the
/// catcher downs him there), the match to its end, the finish pages, and the rewards on the menu's counters.
/// </summary>
public sealed class MatchmadeEscapeePlaytest
{
    [PlaytestFact]
    public void An_escapee_walks_to_a_campfire_lights_it_and_sees_the_rewards_on_the_menu()
    {
        // Long enough for a second go at a campfire when the catcher downs the player there and a busy machine slows
        // his steps: the lit campfire is what this match is about, not the clock.
        using Playtest game = Playtest.Start("b-escapee-matchmade", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "150" });
        var person = new Person(game);
        person.AcceptConsent();
        TraceLine tutorial = person.PlayThrough("Escapee", "tutorial", Person.StartDeadline);
        Assert.Equal(Person.TutorialScene, tutorial.Scene);

        TraceLine before = MatchmadeMatches.PlayUntilMatchmade(person, "Escapee");
        person.ExpectHud(game.Last, "movement-stick", "ability");
        var forward = person.WalkForward("solo");
        person.LightNearestCampfire(forward, "solo", System.TimeSpan.FromSeconds(135));
        TraceLine total = person.WaitForFinish("solo", Person.StartDeadline);
        person.ClickThroughFinish("solo", total);
        MatchmadeMatches.ExpectRewardsShown(person, before);
    }
}
