using System.Globalization;
using System.Numerics;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A new player's first Play as an escapee is the scripted escapee tutorial, walked to its end by X input only: the
/// teammate's greeting, the joystick lesson, the first campfire and its mini-game, the way to the second island, the
/// catcher's visit and the break-away by the ability, the half-lit last campfire, the gate, its exit zone and the final
/// line. The tutorial then leaves to the main menu, where the first-match tutorial points at Play. The loopback
/// backend's analytics hold the tutorial's start, each of its steps in order and its completion, and the user's meta
/// record holds it passed. A screenshot at each step.
/// </summary>
public sealed class ScriptedEscapeeTutorialPlaytest
{
    // The tutorial map's wall before the third island, and where its catcher comes from.
    private const float ThirdIslandZ = 20f;
    private static readonly Vector3 _catcherSpawn = new(-14f, 0f, 14f);

    [PlaytestFact]
    public void A_new_player_walks_the_whole_escapee_tutorial_and_is_back_in_the_menu_with_it_passed()
    {
        using Playtest game = Playtest.Start("a-scripted-escapee-tutorial");
        var person = new Person(game);

        person.AcceptConsent();
        person.WaitForMainMenu("main-menu");
        game.ClickUntil("Play", "the side chooser", l => l.Shows("TeamSelectorScreen"));
        game.Stage("side-chooser");
        game.ClickUntil("PlayEscapee", "the side chooser closing", l => !l.Shows("TeamSelectorScreen"));
        TraceLine match = game.WaitFor("the tutorial match on the tutorial HUD", l => EscapeeTutorialWalk.IsOn(l) && l.Phase == "InGame" && l.Local != null, Person.StartDeadline);
        Assert.Equal("Tutorial", match.Match?["map"]?.GetValue<string>());

        var walk = new EscapeeTutorialWalk(game, person);
        walk.Walk("tutorial");
        ExpectBreakAway(game.Lines.Skip(match.Index).ToList(), walk);

        // Back in the menu the first-match tutorial darkens all but Play.
        EscapeeTutorialWalk.ExpectPassedWithItsSteps(game);
    }

    // The catcher came up to the escapees on the second island, and while the last campfire was still unlit it was
    // sent back to where it came from once both escapees stood on the third island. The teleport's own line, written
    // in the frame it arrived, shows where everybody stood then: the catcher may walk on at once after it, and the
    // ticks around it fall a second or more apart on a busy machine.
    private static void ExpectBreakAway(IReadOnlyList<TraceLine> lines, EscapeeTutorialWalk walk)
    {
        Assert.NotNull(walk.Teammate);
        Vector3? Of(TraceLine l, string team, int? id = null) =>
            l.Players.Where(p => p["team"]?.GetValue<string>() == team && (id == null || p["netId"]!.GetValue<int>() == id)).Select(TraceLine.Position).Cast<Vector3?>().FirstOrDefault();
        bool LastUnlit(TraceLine l) => l.Objects("campfire").Any(c => c["id"]!.GetValue<int>() != walk.FirstCampfire && c["state"]?.GetValue<string>() != "InFire");
        float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

        int came = lines.ToList().FindIndex(l => LastUnlit(l) && l.LocalPosition is { } here && Of(l, "Catcher") is { } catcher && here.Z < ThirdIslandZ && Flat(here, catcher) < 10f);
        Assert.True(came >= 0, "the catcher came within 10 m of the player on the second island");
        string catcherId = lines[came].Players.First(p => p["team"]?.GetValue<string>() == "Catcher")["netId"]!.GetValue<int>().ToString(CultureInfo.InvariantCulture);
        TraceLine? sentBack = lines.Skip(came).FirstOrDefault(l => l.Event == "player_teleported" && l.Subject == catcherId);
        Assert.True(sentBack != null, "the catcher was teleported after it came up to the escapees");
        Assert.True(
            LastUnlit(sentBack) && sentBack.LocalPosition is { Z: > ThirdIslandZ } && Of(sentBack, "Escapee", walk.Teammate) is { Z: > ThirdIslandZ }
                && Of(sentBack, "Catcher") is { } catcher && Flat(catcher, _catcherSpawn) < 1.5f,
            "the catcher was sent back to its spawn point with both escapees on the third island before the last campfire burned: " + sentBack.Short());
    }
}
