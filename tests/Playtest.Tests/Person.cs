using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// What a person does with the game, step by step: looks (the trace and the screen) and uses the mouse and the
/// keyboard. Each step waits for what it needs with a generous deadline and fails with what the program showed.
/// </summary>
public sealed class Person(Playtest game)
{
    public const string MainMenuScene = "MainMenuScene";
    public const string MatchScene = "MatchScene";
    public const string TutorialScene = "GameplayScene_Tutorial_v2";

    /// <summary>What one frame's walk is measured by: metres the player must cover holding W for a second.</summary>
    public const float WalkMetres = 1f;

    public static readonly TimeSpan ScreenDeadline = TimeSpan.FromSeconds(90);
    public static readonly TimeSpan StartDeadline = TimeSpan.FromSeconds(150);

    /// <summary>The part of the window the match world fills, between the HUD's top row and its bottom hint line.</summary>
    public static readonly Area World = new(240, 90, 800, 570);

    private static readonly string[] _notPlaying = ["InCage", "StunnedBeZeroHealth", "Lose", "Win"];

    public Playtest Game { get; } = game;

    /// <summary>The matchmaking connection seen while searching for the last match ("Solo", "Offline", "Lobby"), if the menu showed one.</summary>
    public string? LastConnection { get; private set; }

    /// <summary>The privacy screen: the age slider dragged to the right, then Accept, which works once an age is chosen.</summary>
    public void AcceptConsent()
    {
        TraceLine line = Game.WaitFor("the privacy screen with its age slider", l => l.Shows("GdprAcceptScreen") && l.Button("AgeSlider") is { Covered: false }, StartDeadline);
        Game.Shot("privacy");
        TraceControl slider = line.Button("AgeSlider")!;
        int y = slider.Centre.Y;
        Game.Drag(((int)slider.X + 2, y), ((int)(slider.X + (slider.Width * 0.6f)), y));
        TraceControl accept = Game.WaitFor("Accept, offered once an age is chosen", l => l.Button("Accept") is { Covered: false }, ScreenDeadline).Button("Accept")!;
        Game.Shot("age-chosen");
        Game.Click(accept);
    }

    /// <summary>Waits until the main menu is up, settled and shows the user's state.</summary>
    public TraceLine WaitForMainMenu(string step)
    {
        TraceLine line = Game.WaitFor(
            "the main menu with Play",
            l => l.Scene == MainMenuScene && l.Screens.LastOrDefault() == "MainMenuScreen" && l.Button("Play") is { Covered: false } && l.Menu != null,
            StartDeadline);
        Game.Shot(step);
        return line;
    }

    /// <summary>Play, then the side on the side chooser ("Escapee" or "Catcher"); waits until the match shows the player and the HUD.</summary>
    public TraceLine PlayAs(string side, string step)
    {
        TraceLine menu = WaitForMainMenu(step + "-menu");
        Game.Click(menu.Button("Play")!);
        string name = "Play" + side;
        TraceLine chooser = Game.WaitFor(
            "the side chooser with " + side, l => l.Shows("TeamSelectorScreen") && l.Button(name) is { Covered: false }, ScreenDeadline);
        Game.Shot(step + "-side");
        int mark = Game.Mark;
        Game.Click(chooser.Button(name)!);
        TraceLine match = WaitForMatch(step, mark);
        LastConnection = Game.Lines.Skip(mark).Select(l => l.Menu?["party"]?["connection"]?.GetValue<string>()).LastOrDefault(c => c != null);
        return match;
    }

    /// <summary>Waits until a match is under way with the local player in it and the HUD's movement stick shown.</summary>
    public TraceLine WaitForMatch(string step, int? from = null)
    {
        TraceLine line = Game.WaitFor(
            "a match under way with the local player and the HUD",
            l => l.Phase == "InGame" && l.Local != null && l.Button("movement-stick") != null,
            StartDeadline,
            from);
        Game.Shot(step + "-match");
        return line;
    }

    /// <summary>
    /// Holds W for a second: the player must have moved at least a metre by the trace, and the world (outside the
    /// HUD's controls) must have been drawn anew, not only the HUD. The direction W walked in, on the ground.
    /// </summary>
    public Vector2 WalkForward(string step)
    {
        TraceLine before = Game.NextLine("a look at the player before walking");
        Vector3 from = before.LocalPosition ?? throw Game.Failure("the trace shows no local player", before);
        Screenshot shotBefore = Screenshot.Load(Game.Shot(step + "-before-walking"));
        Game.Hold(1.0, "w");
        TraceLine after = Game.NextLine("a look at the player after walking");
        Screenshot shotAfter = Screenshot.Load(Game.Shot(step + "-after-walking"));
        Vector3 to = after.LocalPosition ?? throw Game.Failure("the local player is gone after walking", after);
        var walked = new Vector2(to.X - from.X, to.Z - from.Z);
        if (walked.Length() < WalkMetres)
        {
            throw Game.Failure($"holding W for 1 s moved the player {walked.Length():0.00} m (from {from} to {to}), not at least {WalkMetres} m", after);
        }

        List<Area> hud = after.Buttons.Select(Area.Of).ToList();
        double changed = shotBefore.ChangedShare(shotAfter, World, hud);
        int colours = shotAfter.Colours(World);
        if (changed < 0.01 || colours < 4)
        {
            throw Game.Failure($"walking did not redraw the world: {changed:P1} of the world's pixels changed, {colours} colours in it", after);
        }

        return Vector2.Normalize(walked);
    }

    /// <summary>The HUD's match controls must be listed by the trace: the movement stick and the side's own controls.</summary>
    public void ExpectHud(TraceLine line, params string[] controls)
    {
        ArgumentNullException.ThrowIfNull(line);
        string[] missing = controls.Where(c => line.Button(c) == null).ToArray();
        if (missing.Length > 0)
        {
            throw Game.Failure("the HUD lacks " + string.Join(", ", missing), line);
        }
    }

    /// <summary>
    /// Walks to <paramref name="target"/> (re-read each step, for a target that moves) with the movement keys, W being
    /// <paramref name="forward"/> on the ground; true once within <paramref name="radius"/> metres, false when the
    /// deadline passes or the player cannot walk (caught, caged, the match over).
    /// </summary>
    public bool WalkTo(Func<TraceLine, Vector3?> target, Vector2 forward, float radius, TimeSpan deadline, string what)
    {
        var right = new Vector2(forward.Y, -forward.X);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Vector2? last = null;
        int stuck = 0;
        while (clock.Elapsed < deadline)
        {
            TraceLine line = Game.NextLine("a look at the way to " + what);
            if (line.Local is not { } local || _notPlaying.Contains(line.LocalAction) || line.Phase != "InGame" || target(line) is not { } goal)
            {
                return false;
            }

            Vector3 position = TraceLine.Position(local);
            var here = new Vector2(position.X, position.Z);
            Vector2 way = new Vector2(goal.X, goal.Z) - here;
            if (way.Length() <= radius)
            {
                return true;
            }

            stuck = last is { } previous && Vector2.Distance(previous, here) < 0.2f ? stuck + 1 : 0;
            last = here;
            if (stuck >= 2)
            {
                // Something stands in the way: step aside, then try again.
                way = stuck % 2 == 0 ? right * 3f : -right * 3f;
            }

            float along = Vector2.Dot(way, forward);
            float across = Vector2.Dot(way, right);
            var keys = new List<string>();
            if (MathF.Abs(along) > 0.3f)
            {
                keys.Add(along > 0 ? "w" : "s");
            }

            if (MathF.Abs(across) > 0.3f)
            {
                keys.Add(across > 0 ? "d" : "a");
            }

            if (keys.Count > 0)
            {
                Game.Hold(Math.Clamp(way.Length() / 6f, 0.2f, 1.0f), [.. keys]);
            }
        }

        return false;
    }

    /// <summary>Waits for the match's end: the finish screen on its total page with Continue.</summary>
    public TraceLine WaitForFinish(string step, TimeSpan deadline)
    {
        TraceLine line = Game.WaitFor(
            "the finish screen's total page",
            l => l.Shows("MatchFinishScreen") && l.Results?["page"]?.GetValue<string>() == "total" && l.Button("Continue") is { Covered: false },
            deadline);
        Game.Shot(step + "-finish-total");
        return line;
    }

    /// <summary>
    /// Clicks through the finish pages: Summary on the total page and its way back, Continue, the personal page,
    /// Continue; waits for the main menu. The personal page's line.
    /// </summary>
    public TraceLine ClickThroughFinish(string step, TraceLine? total = null)
    {
        total ??= WaitForFinish(step, ScreenDeadline);
        if (total.Button("Summary") is { Covered: false } summary)
        {
            Game.Click(summary);
            TraceLine open = Game.WaitFor("the summary over the total page", l => l.Shows("MatchResultSummaryScreen"), ScreenDeadline);
            Game.Shot(step + "-finish-summary");
            TraceControl close = Game.WaitFor(
                "a way back from the summary",
                l => l.Shows("MatchResultSummaryScreen") && CloseOf(l) != null,
                ScreenDeadline,
                open.Index).Let(CloseOf)!;
            Game.Click(close);
            total = WaitForFinish(step + "-back", ScreenDeadline);
        }

        Game.Click(total.Button("Continue")!);
        TraceLine personal = Game.WaitFor(
            "the finish screen's personal page",
            l => l.Results?["page"]?.GetValue<string>() == "personal" && l.Button("Continue") is { Covered: false },
            ScreenDeadline);
        Game.Shot(step + "-finish-personal");
        Game.Click(personal.Button("Continue")!);
        WaitForMainMenu(step + "-back-in-menu");
        return personal;
    }

    /// <summary>The user's gold, gems and trophies in the model and on the menu's counters.</summary>
    public static (int Gold, int Gems, int Trophies, int ShownGold, int ShownGems) Wallet(TraceLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return (line.MenuNumber("gold") ?? -1, line.MenuNumber("gems") ?? -1, line.MenuNumber("trophies") ?? -1, line.MenuNumber("shownGold") ?? -1, line.MenuNumber("shownGems") ?? -1);
    }

    public static string Describe(JsonObject item) =>
        string.Join(", ", item.Select(p => p.Key + "=" + p.Value?.ToJsonString()).Take(8));

    public static string Metres(float value) => value.ToString("0.0", CultureInfo.InvariantCulture) + " m";

    /// <summary>The button that leaves the summary: its back or close button, whatever it is named.</summary>
    private static TraceControl? CloseOf(TraceLine line) =>
        line.Buttons.FirstOrDefault(b => b.Name is "Close" or "Back" or "BackButton" && !b.Covered)
        ?? line.Buttons.FirstOrDefault(b => b.Text is "Close" or "Back" && !b.Covered);
}

/// <summary>Small helpers that keep the steps readable.</summary>
internal static class PersonExtensions
{
    public static TResult Let<T, TResult>(this T value, Func<T, TResult> then) => then(value);
}
