namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A new player whose preset shows the escapee tutorial on first launch goes from the privacy screen straight into
/// the scripted escapee tutorial, without the main menu on the way; walked to its end by X input only, it leaves to
/// the main menu, where the first-match tutorial points at Play. The loopback backend's analytics hold the
/// tutorial's start, each of its steps in order and its completion, and the user has it passed. A screenshot at each
/// step.
/// </summary>
public sealed class EscapeeFirstLaunchTutorialPlaytest
{

    [PlaytestFact]
    public void A_new_player_with_the_first_launch_preset_starts_in_the_escapee_tutorial_and_ends_in_the_menu_with_it_passed()
    {
        using Playtest game = Playtest.Start(
            "a-escapee-first-launch",
            environment: new Dictionary<string, string> { ["ZQ_LOCAL_TEST_USER"] = "escapee_first_launch" });
        var person = new Person(game);

        person.AcceptConsent();
        TraceLine match = game.WaitFor("the tutorial match on the tutorial HUD", l => EscapeeTutorialWalk.IsOn(l) && l.Phase == "InGame" && l.Local != null, Person.StartDeadline);
        Assert.Equal("Tutorial", match.Match?["map"]?.GetValue<string>());
        Assert.DoesNotContain(game.Lines.Take(match.Index), l => l.Shows("MainMenuScreen"));
        game.Stage("first-launch-tutorial");

        new EscapeeTutorialWalk(game, person).Walk("tutorial");

        EscapeeTutorialWalk.ExpectPassedWithItsSteps(game);
    }
}
