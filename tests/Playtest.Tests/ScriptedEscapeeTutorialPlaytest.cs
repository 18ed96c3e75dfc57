using System;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A new player's first Play as an escapee is the scripted escapee tutorial: the teammate's greeting is confirmed,
/// the joystick lesson is passed with W, the player walks to the first campfire it points at, taps the interact button,
/// confirms the mini-game's tip, stops the mini-game once it holds still in its perfect zone, and the campfire burns.
/// A screenshot is kept at each step. The scheme is not yet the escapee side's tutorial in the program (a new
/// player still plays a bot match there), so this walk waits until it is.
/// </summary>
public sealed class ScriptedEscapeeTutorialPlaytest
{
    // The teammate's lines stand at the lower centre of the screen; a click on them confirms.
    private static readonly (int X, int Y) _dialog = (640, 636);
    private static readonly (int X, int Y) _miniGame = (640, 360);
    private static readonly TimeSpan _stepDeadline = TimeSpan.FromSeconds(90);

    [PlaytestFact(Skip = "The scripted escapee tutorial is not yet switched on for new players")]
    public void A_new_player_is_walked_through_the_escapee_tutorial_up_to_the_first_burning_campfire()
    {
        using Playtest game = Playtest.Start("a-escapee-tutorial");
        var person = new Person(game);

        person.AcceptConsent();
        person.WaitForMainMenu("main-menu");
        game.ClickUntil("Play", "the side chooser", l => l.Shows("TeamSelectorScreen"));
        game.Shot("0-side");
        game.ClickUntil("PlayEscapee", "the side chooser closing", l => !l.Shows("TeamSelectorScreen"));
        TraceLine match = game.WaitFor(
            "the tutorial match on the tutorial HUD",
            l => l.Scene == Person.TutorialScene && l.Phase == "InGame" && l.Local != null && l.Screens.Count > 0 && l.Screens[^1] == "TutorialGameplayScreen",
            Person.StartDeadline);
        Assert.Equal("Tutorial", match.Match?["map"]?.GetValue<string>());

        // The teammate walks up and greets: confirming lets the joystick lesson start, which W passes.
        game.WaitFor(
            "the teammate next to the player with its greeting",
            l => Teammate(l) is { } t && l.LocalPosition is { } p && Flat(t, p) < 3.5f && l.Buttons.Any(b => b.Name == "box"),
            _stepDeadline);
        game.Shot("1-greeting");
        game.Click(_dialog.X, _dialog.Y);
        Vector2 forward = person.WalkForward("2-joystick");

        // The first campfire: the one on the player's island, the nearest at the start.
        Vector3 start = game.Last.LocalPosition!.Value;
        int campfire = game.Last.Objects("campfire").OrderBy(c => Flat(TraceLine.Position(c), start)).Select(c => c["id"]!.GetValue<int>()).First();
        game.Shot("3-find-campfire");
        Assert.True(
            person.WalkTo(l => Campfire(l, campfire) is { } c ? TraceLine.Position(c) : null, forward, 2.4f, _stepDeadline, "the first campfire"),
            "the player reached the first campfire");
        game.Shot("3-at-campfire");
        game.Click(_dialog.X, _dialog.Y);

        // The interact button starts the lighting; the mini-game's tip is read in frozen time.
        game.WaitFor("the interact button shown", l => l.Button("interact") != null, _stepDeadline);
        game.ClickUntil("interact", "the player lighting the campfire", l => l.LocalAction == "Interaction");
        game.Shot("4-lighting");
        game.WaitFor("the mini-game's tip", l => l.Buttons.Any(b => b.Name == "box"), _stepDeadline);
        game.Shot("4-mini-game-tip");
        game.Click(_dialog.X, _dialog.Y);
        game.Shot("5-mini-game");

        // Taps before the perfect zone are ignored; once the game holds still there, a tap stops the mini-game. The
        // teammate then joins and the campfire burns.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Campfire(game.Last, campfire)?["state"]?.GetValue<string>() != "InFire" && clock.Elapsed < _stepDeadline)
        {
            game.Click(_miniGame.X, _miniGame.Y);
            game.NextLine("a look at the campfire");
        }

        game.Shot("6-campfire-burns");
        Assert.Equal("InFire", Campfire(game.Last, campfire)?["state"]?.GetValue<string>());
    }

    private static JsonObject? Campfire(TraceLine line, int id) => line.Objects("campfire").FirstOrDefault(c => c["id"]!.GetValue<int>() == id);

    // The escapee bot nearest to the player.
    private static Vector3? Teammate(TraceLine line)
    {
        if (line.Local is not { } local || line.LocalPosition is not { } here)
        {
            return null;
        }

        int self = local["netId"]!.GetValue<int>();
        return line.Players
            .Where(p => p["team"]?.GetValue<string>() == "Escapee" && p["netId"]!.GetValue<int>() != self)
            .Select(TraceLine.Position)
            .OrderBy(p => Flat(p, here))
            .Cast<Vector3?>()
            .FirstOrDefault();
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
