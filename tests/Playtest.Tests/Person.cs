using System.Globalization;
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

    /// <summary>
    /// The wall-clock limit of what the match's own clock or the program's frames end: on a busy machine the game's
    /// time runs slower than the wall's, so ten minutes on the wall only catch a program that stopped drawing.
    /// </summary>
    public static readonly TimeSpan MatchHang = TimeSpan.FromMinutes(10);

    /// <summary>Longer than a reward screen takes to count its amount up (0.35 s).</summary>
    public static readonly TimeSpan RewardCountSettle = TimeSpan.FromSeconds(1);

    /// <summary>The part of the window the match world fills, between the HUD's top row and its bottom hint line.</summary>
    public static readonly Area World = new(240, 90, 800, 570);

    /// <summary>How many things the menu tutorials may ask on one way back to the menu before it counts as stuck.</summary>
    public const int MaxTutorialAnswers = 12;

    /// <summary>How many times the wait for a match's finish looks again while the match's clock still runs.</summary>
    public const int MaxFinishLooks = 4;

    /// <summary>The name of the highlighter's darkening, which the trace names as what covers the controls around a pointed one.</summary>
    public const string Darkening = "overlay";

    /// <summary>How often the catcher downed the player at a campfire during the last <see cref="LightNearestCampfire"/>.</summary>
    public int CampfireCatches { get; private set; }

    private static readonly string[] _notPlaying = ["InCage", "StunnedBeZeroHealth", "Lose", "Win"];
    private static readonly TimeSpan _menuSettle = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan _tutorMatchDeadline = TimeSpan.FromSeconds(300);

    public Playtest Game { get; } = game;

    /// <summary>Whether the last match was the scripted escapee tutorial, walked to its end (it has no finish pages).</summary>
    public bool WalkedTutorial { get; private set; }

    /// <summary>The matchmaking connection seen while searching for the last match ("Solo", "Offline", "Lobby"), if the menu showed one.</summary>
    public string? LastConnection { get; private set; }

    /// <summary>A person at the program just started, past the privacy screen (<see cref="AcceptConsent"/>).</summary>
    public static Person Consenting(Playtest game)
    {
        var person = new Person(game);
        person.AcceptConsent();
        return person;
    }

    /// <summary>A person past the privacy screen and at the main menu, its screenshot named "main-menu".</summary>
    public static Person AtMainMenu(Playtest game)
    {
        Person person = Consenting(game);
        person.WaitForMainMenu("main-menu");
        return person;
    }

    /// <summary>The privacy screen: the age slider dragged to the right, then Accept, which works once an age is chosen.</summary>
    public void AcceptConsent()
    {
        TraceLine line = Game.WaitFor("the privacy screen with its age slider", l => l.Shows("GdprAcceptScreen") && l.Button("AgeSlider") is { Covered: false }, StartDeadline);
        Game.Shot("privacy");
        TraceControl slider = line.Button("AgeSlider")!;
        int y = slider.Centre.Y;

        // A drag the busy program missed leaves the slider where it was: a person drags it once more.
        for (int attempt = 1; ; attempt++)
        {
            Game.Drag(((int)slider.X + 2, y), ((int)(slider.X + (slider.Width * 0.6f)), y));
            try
            {
                Game.WaitFor("Accept, offered once an age is chosen", l => l.Button("Accept") is { Covered: false }, attempt < Playtest.ClickAttempts ? TimeSpan.FromSeconds(30) : ScreenDeadline);
                break;
            }
            catch (PlaytestFailure) when (attempt < Playtest.ClickAttempts)
            {
            }
        }

        Game.Shot("age-chosen");
        Game.ClickUntil("Accept", "the privacy screen closing", l => !l.Shows("GdprAcceptScreen"));
    }

    /// <summary>
    /// Waits until the main menu is up, settled and shows the user's state, answering on the way what the menu
    /// tutorials ask of a player: a first nickname is chosen, and a finger that darkens all but one control is
    /// followed (the pointed control tapped, what it leads to claimed and closed) until the menu is free again, or
    /// until a line meets <paramref name="until"/>, which is returned without being answered.
    /// </summary>
    public TraceLine WaitForMainMenu(string step, Func<TraceLine, bool>? until = null)
    {
        int answers = 0;
        bool followed = false;
        while (true)
        {
            // A loading view fading out still hides the menu from the eye though nothing lies on Play for the
            // pointer: the menu is there once no cover is up any more. It must stay so for a moment, since a menu
            // tutorial starts only once the menu has attached.
            TraceLine line = Game.WaitFor(
                "the main menu with Play and no loading cover over it",
                l => until?.Invoke(l) == true || MenuFree(l) || Asked(l, followed) != null,
                StartDeadline);
            if (until?.Invoke(line) == true)
            {
                Game.Shot(step);
                return line;
            }

            if (MenuFree(line))
            {
                try
                {
                    line = Game.WaitForSteady("the main menu staying free", MenuFree, _menuSettle, TimeSpan.FromSeconds(15), line.Index);
                    Game.Shot(step);
                    return line;
                }
                catch (PlaytestFailure)
                {
                    // Something came up over the menu: look again.
                    continue;
                }
            }

            if (++answers > MaxTutorialAnswers)
            {
                throw Game.Failure($"the way back to the menu asked for more than {MaxTutorialAnswers} answers", line);
            }

            string asked = Asked(line, followed)!;
            if (asked is "reward" or "screen")
            {
                // A screen a finger led to may be about to point somewhere itself: a person looks a moment first.
                try
                {
                    Game.WaitForSteady("the " + line.Screens[^1] + " asking nothing else", l => Asked(l, followed) == asked, _menuSettle, TimeSpan.FromSeconds(15), line.Index);
                }
                catch (PlaytestFailure)
                {
                    continue;
                }

                line = Game.Last;
                if (Asked(line, followed) != asked)
                {
                    continue;
                }
            }

            followed |= Answer(step + "-tutor" + answers, line, followed);
        }
    }

    /// <summary>
    /// A debug user's pending compensation over the menu, claimed as a player would, and the reward screen it leads
    /// to, claimed and closed. For roads that do not wait for the free menu (a hosted launch waits for it itself).
    /// </summary>
    public void ClaimCompensation(string step)
    {
        TraceLine card = Game.WaitFor("the pending compensation over the menu", l => l.Shows("CompensationRewardScreen") && l.Button("Claim") is { Covered: false }, StartDeadline);
        Game.ShotOnceDrawn(step, card);
        Game.ClickUntil("Claim", "the compensation claimed", l => !l.Shows("CompensationRewardScreen"));
        TraceLine line = Game.WaitFor("the claimed compensation's reward screen", l => RewardScreenSteps.Next(l) != null, ScreenDeadline);

        // The reward counts its amount up from 0 as it opens; the picture shows the amount it comes to.
        Game.ShotOnceDrawn(step + "-reward", line, RewardCountSettle);
        RewardScreenSteps.TakeAll(Game, "the compensation's reward");
    }

    /// <summary>
    /// Play (and the chest prompt's Play, when every slot is full), then the side on the side chooser ("Escapee" or
    /// "Catcher"); waits until the match shows the player and the HUD.
    /// </summary>
    public TraceLine PlayAs(string side, string step)
    {
        WaitForMainMenu(step + "-menu");
        TraceLine played = Game.ClickUntil("Play", "the side chooser or the chest prompt", l => l.Shows("TeamSelectorScreen") || l.Shows("ChestManagementScreen"));
        if (!played.Shows("TeamSelectorScreen"))
        {
            // Every chest slot holds a locked chest (a road of several matches, none unlocked): the menu asks
            // whether to unlock them first. A player who came to play plays.
            Game.WaitFor("the chest prompt's Play free to click", l => l.Button("PlayButton") is { Covered: false }, ScreenDeadline);
            Game.Shot(step + "-chest-prompt");
            Game.ClickUntil("PlayButton", "the side chooser", l => l.Shows("TeamSelectorScreen"));
        }

        string name = "Play" + side;
        TraceLine chooser = Game.WaitFor("the side chooser with " + side, l => l.Shows("TeamSelectorScreen") && l.Button(name) != null, ScreenDeadline);
        try
        {
            // Its show animation over, nothing should lie on the button any more; a tutorial that darkens the rest
            // comes up a moment after the chooser, so the button must stay free a moment.
            chooser = Game.WaitForSteady("the " + side + " button free to click", l => l.Button(name) is { Covered: false }, _menuSettle, TimeSpan.FromSeconds(10), chooser.Index);
        }
        catch (PlaytestFailure)
        {
            // A person clicks what the screen shows all the same; what happens next is the test.
            chooser = Game.Last;
        }

        Game.Shot(step + "-side");
        TraceControl button = chooser.Button(name) ?? throw Game.Failure("the side chooser lost its " + side + " button", chooser);
        if (side != "Escapee" && button.CoveredBy == Darkening && chooser.Button("PlayEscapee") is { Covered: false })
        {
            // The first-match tutorial darkens all but the escapee's button: a player follows it through that match
            // first, and then plays the side he came for.
            Game.ClickUntil("PlayEscapee", "the side chooser closing for the tutorial's escapee", l => !l.Shows("TeamSelectorScreen") || l.Scene != MainMenuScene);
            WaitForMatch(step + "-tutor-escapee");
            FinishToMenu(step + "-tutor-escapee", _tutorMatchDeadline);
            return PlayAs(side, step + "-after-tutor");
        }

        int mark = Game.Mark;
        Game.ClickUntil(name, "the side chooser closing", l => !l.Shows("TeamSelectorScreen") || l.Scene != MainMenuScene);
        TraceLine match;
        try
        {
            match = WaitForMatch(step, mark);
        }
        catch (PlaytestFailure failure) when (button.Covered)
        {
            throw new PlaytestFailure($"clicking {button} did not start a match; something lies over the button\n{failure.Message}");
        }

        LastConnection = Game.Lines.Skip(mark).Select(l => l.Menu?["party"]?["connection"]?.GetValue<string>()).LastOrDefault(c => c != null);
        return match;
    }

    /// <summary>
    /// Waits until a match is under way with the local player in it and the HUD's movement stick shown. The scripted
    /// escapee tutorial is walked to its end instead (see <see cref="WalkedTutorial"/>); its first line is returned.
    /// </summary>
    public TraceLine WaitForMatch(string step, int? from = null)
    {
        // The HUD is on top (no goal intro or other screen over it; a match hosted from the command line has no
        // screens at all) and its movement stick free.
        WalkedTutorial = false;
        TraceLine match = Game.WaitForSteady(
            "a match under way with the local player and the HUD on top",
            l => l.Phase == "InGame" && l.Local != null
                && ((l.Button("movement-stick") is { Covered: false } && (l.Screens.Count == 0 || l.Screens[^1] == "GameplayScreen")) || EscapeeTutorialWalk.IsOn(l)),
            TimeSpan.FromSeconds(1.5),
            StartDeadline,
            from);
        Game.Shot(step + "-match");
        if (EscapeeTutorialWalk.IsOn(match))
        {
            new EscapeeTutorialWalk(Game, this).Walk(step);
            WalkedTutorial = true;
            return match;
        }

        return Game.Last;
    }

    /// <summary>
    /// Ends the match <see cref="PlayAs"/> started and comes back: its finish pages clicked through (see
    /// <see cref="ClickThroughFinish"/>), or, after the walked scripted tutorial, which leaves by itself, the menu
    /// waited for. The personal page's line, none after the tutorial.
    /// </summary>
    public TraceLine? FinishToMenu(string step, TimeSpan deadline, string backTo = "MainMenuScreen")
    {
        if (!WalkedTutorial)
        {
            return ClickThroughFinish(step, WaitForFinish(step, deadline), backTo);
        }

        WalkedTutorial = false;
        BackTo(step, backTo);
        return null;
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
        int mark = Game.Mark;
        Game.Hold(1.0, "w");
        static Vector2 Walked(Vector3 from, Vector3? to) => to is { } there ? new Vector2(there.X - from.X, there.Z - from.Z) : Vector2.Zero;
        TraceLine after;
        try
        {
            // The walk reaches this client over the match's network: give the trace a few seconds to show it.
            after = Game.WaitFor($"the player {WalkMetres} m away after a second of W", l => Walked(from, l.LocalPosition).Length() >= WalkMetres, TimeSpan.FromSeconds(5), mark);
        }
        catch (PlaytestFailure)
        {
            TraceLine last = Game.Last;
            throw Game.Failure($"holding W for 1 s moved the player {Walked(from, last.LocalPosition).Length():0.00} m (from {from} to {last.LocalPosition}), not at least {WalkMetres} m", last);
        }

        // The picture is taken once a frame after the one that showed the walk is drawn, however slowly the program draws.
        Screenshot shotAfter = Screenshot.Load(Game.ShotOnceDrawn(step + "-after-walking", after));
        Vector2 walked = Walked(from, after.LocalPosition);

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
        // Metres a second the player covered on the last hold (a catcher's rage or a buff changes it): each hold is
        // made to cover most of the way left, so that a fast walker does not run past the target and back.
        float speed = 5f;
        double held = 0;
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

            if (last is { } before && held > 0)
            {
                float covered = Vector2.Distance(before, here) / (float)held;
                speed = Math.Clamp((speed + covered) / 2f, 2f, 20f);
            }

            stuck = last is { } previous && Vector2.Distance(previous, here) < 0.2f ? stuck + 1 : 0;
            last = here;
            held = 0;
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
                held = Math.Clamp(way.Length() * 0.8f / speed, 0.15f, 1.0f);
                Game.Hold(held, [.. keys]);
            }
        }

        return false;
    }

    /// <summary>
    /// Plays a match of <paramref name="side"/> through to the main menu without looking at it closely (for the
    /// matches that must be played before the one a scenario is about): Play, the side, the match to its end, the
    /// finish pages. The match's first line.
    /// </summary>
    public TraceLine PlayThrough(string side, string step, TimeSpan matchDeadline)
    {
        TraceLine match = PlayAs(side, step);
        FinishToMenu(step, matchDeadline);
        return match;
    }

    /// <summary>
    /// Walks to the nearest campfire not yet lit and holds E there until the trace shows it lit, tapping Space when a
    /// reaction mini-game asks for a tap, as a person would. When the catcher downs the player first, waits until he
    /// is free again (a teammate opens his cage) and goes for the nearest campfire still unlit, as long as the match
    /// runs. The campfire's id. The match's own clock is the limit (it fails when the match ends first); the wall's is
    /// <see cref="MatchHang"/>.
    /// </summary>
    public string LightNearestCampfire(Vector2 forward, string step)
    {
        TimeSpan deadline = MatchHang;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int caught = 0;
        CampfireCatches = 0;
        while (true)
        {
            string? lit = TryLightNearestCampfire(forward, step, deadline - clock.Elapsed);
            if (lit != null)
            {
                return lit;
            }

            caught++;
            CampfireCatches = caught;
            Game.Shot($"{step}-caught-{caught}");
            TraceLine free = Game.WaitFor(
                "the player free again or the match over",
                l => l.Phase != "InGame" || !_notPlaying.Contains(l.LocalAction),
                deadline - clock.Elapsed);
            if (free.Phase != "InGame" || clock.Elapsed >= deadline)
            {
                throw Game.Failure($"the match ran out before the player could light a campfire (downed by the catcher {caught} time(s) while at one)", free);
            }
        }
    }

    /// <summary>One go at the nearest unlit campfire: its id once lit, or null when the catcher downs the player first.</summary>
    private string? TryLightNearestCampfire(Vector2 forward, string step, TimeSpan deadline)
    {
        TraceLine line = Game.NextLine("a look at the campfires");
        Vector3 here = line.LocalPosition ?? throw Game.Failure("the trace shows no local player", line);
        JsonObject? campfire = line.Objects("campfire")
            .Where(c => c["state"]!.GetValue<string>() != "InFire")
            .OrderBy(c => Vector3.Distance(TraceLine.Position(c), here))
            .FirstOrDefault();
        if (campfire == null)
        {
            throw Game.Failure("the trace lists no campfire left to light", line);
        }

        string id = campfire["id"]!.ToJsonString();
        Vector3 at = TraceLine.Position(campfire);
        Vector3? Where(TraceLine l) => at;
        if (!WalkTo(Where, forward, 1.6f, deadline, "campfire " + id))
        {
            if (_notPlaying.Contains(Game.Last.LocalAction) && Game.Last.Phase == "InGame")
            {
                return null;
            }

            throw Game.Failure($"the player did not reach campfire {id} at {at}", Game.Last);
        }

        Game.Shot(step + "-at-campfire");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Game.KeyDown("e");
        try
        {
            int idle = 0;
            while (clock.Elapsed < deadline)
            {
                TraceLine now = Game.NextLine("a look at campfire " + id);
                string? state = now.Objects("campfire").FirstOrDefault(c => c["id"]!.ToJsonString() == id)?["state"]?.GetValue<string>();
                if (state == "InFire")
                {
                    Game.Shot(step + "-campfire-lit");
                    return id;
                }

                if (now.Phase == "InGame" && (now.LocalAction == "StunnedBeZeroHealth" || now.LocalAction == "InCage"))
                {
                    return null;
                }

                if (_notPlaying.Contains(now.LocalAction) || now.Phase != "InGame")
                {
                    throw Game.Failure($"the player could not finish lighting campfire {id} (state {state}): action {now.LocalAction}, match {now.Phase}", now);
                }

                if (now.Button("tap-area") != null)
                {
                    Game.Hold(Playtest.PressSeconds, "space");
                }

                // E starts the interaction; when the player is not (or no longer) interacting, press it again.
                idle = now.LocalAction == "Interaction" ? 0 : idle + 1;
                if (idle >= 2)
                {
                    Game.Release("e");
                    if (Vector3.Distance(now.LocalPosition ?? at, at) > 1.6f)
                    {
                        WalkTo(Where, forward, 1.2f, TimeSpan.FromSeconds(10), "campfire " + id);
                    }

                    Game.KeyDown("e");
                    idle = 0;
                }
            }

            throw Game.Failure($"campfire {id} was not lit within {deadline.TotalSeconds:0} s of holding E at it", Game.Last);
        }
        finally
        {
            Game.Release("e");
        }
    }

    /// <summary>
    /// The catcher's work: goes for an escapee still free (one busy at a campfire or chest first: he stands still)
    /// and runs at him with the movement keys held, steering anew at each look, as a person chases without stopping:
    /// the catcher's attack is automatic, so running into reach facing him is the attack (on a HUD with an attack
    /// button, that is clicked as well when he is within reach). Once he is down, walks up to him and presses E at him
    /// when the interact button shows, until the trace shows an escapee caged who was not caged when the chase began. The caged escapee's net id.
    /// The match's own clock is the limit (it fails when the match ends first): on a busy machine the game's time runs
    /// slower than the wall's, and a wall-clock limit would cut a chase the match still gives time for. Ten minutes on
    /// the wall only catch a program that stopped drawing.
    /// </summary>
    public string CatchAndCage(Vector2 forward, string step)
    {
        TimeSpan deadline = MatchHang;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int start = Game.Mark;
        string? target = null;
        string? healthAtStart = null;
        bool shotNear = false;
        float closest = float.PositiveInfinity;
        var steering = new Steering(Game, forward);
        int Swings() => Game.Lines.Skip(start).Count(l => l.Event == "local_action" && l.To == "Attack");
        int offers = 0, steps = 0;
        HashSet<string>? cagedAtStart = null;
        string Progress(JsonObject? chased) =>
            $"followed {target ?? "none"}; the catcher swung {Swings()} times; his health {healthAtStart ?? "-"} when the chase began, {chased?["health"]?.ToJsonString() ?? "-"} now, action {chased?["action"]?.GetValue<string>() ?? "-"}; closest to any escapee {Metres(closest)}; the carrying offered beside a fallen escapee (and E pressed) at {offers} looks, {steps} steps round him";
        JsonObject? Find(TraceLine l, string? id) => l.Players.FirstOrDefault(p => p["netId"]!.ToJsonString() == id);

        // Whether the catcher swung over the last seconds of the trace up to line l: someone stands in the swing's way.
        bool Swung(TraceLine l)
        {
            IReadOnlyList<TraceLine> lines = Game.Lines;
            for (int i = Math.Min(l.Index, lines.Count - 1); i >= start && l.T - lines[i].T <= 3; i--)
            {
                if (lines[i].LocalAction == "Attack")
                {
                    return true;
                }
            }

            return false;
        }
        try
        {
            while (clock.Elapsed < deadline)
            {
                TraceLine line = Game.NextLine("a look at the escapees");
                if (line.Phase != "InGame" || line.LocalPosition is not { } here)
                {
                    throw Game.Failure("the match ended before an escapee was caged (" + Progress(Find(line, target)) + ")", line);
                }

                foreach (JsonObject escapee in line.Players.Where(p => p["team"]!.GetValue<string>() == "Escapee"))
                {
                    closest = MathF.Min(closest, Vector3.Distance(TraceLine.Position(escapee), here));
                }

                // Whoever he carried off counts: E carries the fallen escapee nearest to him, who need not be the one
                // followed when the bots crowd round.
                List<string> inCage = line.Players
                    .Where(p => p["team"]!.GetValue<string>() == "Escapee" && p["action"]!.GetValue<string>() == "InCage")
                    .Select(p => p["netId"]!.ToJsonString())
                    .Where(id => line.Objects("cage").Any(c => c["prisoner"]?.ToJsonString() == id))
                    .ToList();
                cagedAtStart ??= [.. inCage];
                if (inCage.FirstOrDefault(id => !cagedAtStart.Contains(id)) is { } caged)
                {
                    steering.Stop();
                    Game.Shot(step + "-caged");
                    return caged;
                }

                JsonObject? chased = Find(line, target);

                // Who is worth the chase: one down first, then one already hurt (a hit fewer to go), then one busy
                // at a campfire or chest (he stands still, which a chase seen once a second can catch up with), then
                // the nearest. A better one within reach of a chase takes over; among equals the chase goes on.
                static int Worth(JsonObject p) =>
                    p["action"]!.GetValue<string>() == "StunnedBeZeroHealth" ? 0
                    : p["health"]?.GetValue<int>() < p["maxHealth"]?.GetValue<int>() ? 1
                    : p["action"]!.GetValue<string>() == "Interaction" ? 2
                    : 3;
                List<JsonObject> free = line.Players
                    .Where(p => p["team"]!.GetValue<string>() == "Escapee" && p["action"]!.GetValue<string>() is not ("InCage" or "Lose" or "Win"))
                    .ToList();
                JsonObject? best = free
                    .Where(p => Vector3.Distance(TraceLine.Position(p), here) <= 30f)
                    .OrderBy(Worth)
                    .ThenBy(p => Vector3.Distance(TraceLine.Position(p), here))
                    .FirstOrDefault();
                if (chased == null || !free.Contains(chased) || Vector3.Distance(TraceLine.Position(chased), here) > 30f
                    || (best != null && Worth(best) < Worth(chased)))
                {
                    chased = best ?? free.OrderBy(p => Vector3.Distance(TraceLine.Position(p), here)).FirstOrDefault();
                    if (chased == null)
                    {
                        throw Game.Failure("no escapee is left free to chase", line);
                    }

                    target = chased["netId"]!.ToJsonString();
                    healthAtStart = chased["health"]?.ToJsonString();
                }

                Vector3 at = TraceLine.Position(chased);
                float distance = Vector3.Distance(at, here);
                if (distance <= 2.5f && !shotNear)
                {
                    Game.Shot(step + "-near-escapee");
                    shotNear = true;
                }

                if (chased["action"]!.GetValue<string>() == "StunnedBeZeroHealth")
                {
                    // Down, he stays where he fell for a few seconds: walk up to him and press E to carry him off
                    // to a cage. The interact button shows only while the catcher is not swinging, so a person
                    // presses when it shows, and again until the carrying starts, then lets it run.
                    steering.Stop();
                    string id = target!;
                    Vector3? Where(TraceLine l) => Find(l, id) is { } p && p["action"]!.GetValue<string>() == "StunnedBeZeroHealth" ? TraceLine.Position(p) : null;

                    // Right beside him a person presses at once; short of it he walks right up to him (short holds
                    // near him, so as not to run past), stopping as soon as he is beside him on the way. From farther
                    // off a press walks the catcher up to the fallen one by itself, turning him towards whoever stands
                    // round him, and the automatic swing that follows withdraws the carrying before it starts.
                    bool InReach(TraceLine l) => Where(l) is { } fallen && l.LocalPosition is { } me && Flat(fallen, me) <= CarryReach;
                    Vector3? Approach(TraceLine l) => InReach(l) ? l.LocalPosition : Where(l);
                    if (InReach(line) || WalkTo(Approach, forward, 0.6f, TimeSpan.FromSeconds(6), "escapee " + id) || InReach(Game.Last))
                    {
                        // The catcher swings by himself at every escapee standing before him, and one swing follows
                        // the next while the fallen one's teammates stand round him (each one rising from his own
                        // fall walks into the next swing): the carrying is never offered for long. And with another
                        // fallen one within reach the button may carry that one, walking the catcher over to him
                        // first. A person steps round the fallen one first, to turn his back on the others and have
                        // only him within reach (carrying reaches all round, the swing only ahead), and presses
                        // when the interact button shows. When it shows already he takes it at once: he lies down
                        // for a few seconds only, and the carrying takes some of them.
                        bool offered = Game.Last.Button("interact") is { Covered: false };
                        if (AwayFromTheOthers(Game.Last, id) is { } behind && ((!offered && Swung(Game.Last)) || OtherWithinReach(Game.Last, id)))
                        {
                            steps++;
                            WalkTo(_ => behind, forward, 0.3f, TimeSpan.FromSeconds(3), "the far side of escapee " + id);
                        }

                        PressToCarry(id, ref offers);
                    }

                    continue;
                }

                if (distance <= 2.0f && line.Button("attack") is { Covered: false } attack)
                {
                    Game.Click(attack);
                }

                steering.Toward(here, at);
            }
        }
        finally
        {
            steering.Stop();
        }

        throw Game.Failure($"no escapee was caught and caged within {deadline.TotalMinutes:0} min, the match still on ({Progress(Find(Game.Last, target))})", Game.Last);
    }

    /// <summary>
    /// How near a fallen escapee the catcher presses E: inside the distance from which the program starts the carrying
    /// where he stands (1.5 m) rather than walking him up to the fallen one first.
    /// </summary>
    private const float CarryReach = 1.4f;

    /// <summary>How far past the fallen escapee, away from his teammates, the catcher steps to turn his back on them.</summary>
    private const float StepPast = 0.9f;

    /// <summary>The distance of two positions on the ground plane.</summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Presses E by the fallen escapee <paramref name="id"/> whenever a look shows the interact button uncovered,
    /// until the carrying starts (then lets it run), he is no longer down, the catcher is no longer within
    /// <see cref="CarryReach"/> of him, or the catcher's own swings keep the carrying from being offered (a swing
    /// starting twice while he waits: someone stands in its way, and the catcher must move first); while a swing runs
    /// he waits for its end, seen in the trace. Counts the looks that offered the carrying (each one pressed at). True
    /// when the carrying started.
    /// </summary>
    private bool PressToCarry(string id, ref int offers)
    {
        int swings = 0;
        string? was = null;
        TraceLine since = Game.Last;
        for (TraceLine now = Game.Last; ; now = Game.NextLine("a look at the fallen escapee " + id))
        {
            if (now.LocalAction == "Interaction" || Game.Lines.Skip(since.Index + 1).Any(l => l.LocalAction == "Interaction"))
            {
                Game.WaitFor("the carrying to end", l => l.LocalAction != "Interaction", MatchHang);
                return true;
            }

            JsonObject? fallen = now.Players.FirstOrDefault(p => p["netId"]!.ToJsonString() == id);
            if (now.Phase != "InGame" || fallen?["action"]?.GetValue<string>() != "StunnedBeZeroHealth"
                || now.LocalPosition is not { } me || Flat(TraceLine.Position(fallen), me) > CarryReach)
            {
                return false;
            }

            if (now.LocalAction == "Attack" && was != "Attack" && ++swings >= 2)
            {
                return false;
            }

            was = now.LocalAction;
            if (now.Button("interact") is { Covered: false })
            {
                offers++;
                since = Game.Last;
                Game.Hold(Playtest.PressSeconds, "e");
            }
            else if (now.LocalAction != "Attack" && now.T - since.T >= 3 && now.Frame - since.Frame >= 3 * Playtest.SlowestPlayableFps)
            {
                // Three seconds of frames beside him without a swing and without the offer: not to be had from here.
                return false;
            }
        }
    }

    /// <summary>Whether a fallen escapee other than <paramref name="id"/> lies within the carry's reach (2 m) of the catcher, with a margin.</summary>
    private static bool OtherWithinReach(TraceLine line, string id) =>
        line.LocalPosition is { } me && line.Players.Any(p => p["team"]!.GetValue<string>() == "Escapee" && p["netId"]!.ToJsonString() != id
            && p["action"]!.GetValue<string>() == "StunnedBeZeroHealth" && Flat(TraceLine.Position(p), me) <= 2.3f);

    /// <summary>
    /// A point <see cref="StepPast"/> past the fallen escapee <paramref name="id"/>, in the widest opening between his
    /// teammates within 5 m of him (those down too: each gets up again after a few seconds, into the catcher's
    /// swing); null when none is there.
    /// </summary>
    private static Vector3? AwayFromTheOthers(TraceLine line, string id)
    {
        JsonObject? fallen = line.Players.FirstOrDefault(p => p["netId"]!.ToJsonString() == id);
        if (fallen == null)
        {
            return null;
        }

        Vector3 at = TraceLine.Position(fallen);
        Vector3[] others = line.Players
            .Where(p => p["team"]!.GetValue<string>() == "Escapee" && p["netId"]!.ToJsonString() != id
                && p["action"]!.GetValue<string>() is not ("InCage" or "Lose" or "Win"))
            .Select(TraceLine.Position)
            .Where(p => Vector3.Distance(p, at) <= 5f)
            .ToArray();
        if (others.Length == 0)
        {
            return null;
        }

        // The middle of the widest opening between them, seen from him: the farthest from all of them at once.
        float[] bearings = others.Select(p => MathF.Atan2(p.Z - at.Z, p.X - at.X)).Order().ToArray();
        float widest = -1f, middle = 0f;
        for (int i = 0; i < bearings.Length; i++)
        {
            float from = bearings[i];
            float to = i + 1 < bearings.Length ? bearings[i + 1] : bearings[0] + (2f * MathF.PI);
            if (to - from > widest)
            {
                widest = to - from;
                middle = from + ((to - from) / 2f);
            }
        }

        var away = new Vector2(MathF.Cos(middle), MathF.Sin(middle));
        away *= StepPast;
        return new Vector3(at.X + away.X, at.Y, at.Z + away.Y);
    }

    /// <summary>
    /// The movement keys a person holds while running somewhere: they stay down between looks and change only when
    /// the way does (the nearest of the eight directions W, A, S, D and their pairs give); a look that finds the
    /// player where the last one did while keys were held steps aside, for something stands in the way.
    /// </summary>
    private sealed class Steering(Playtest game, Vector2 forward)
    {
        private static readonly (string[] Keys, float Degrees)[] _directions =
        [
            (["w"], 0f), (["w", "d"], 45f), (["d"], 90f), (["s", "d"], 135f),
            (["s"], 180f), (["s", "a"], 225f), (["a"], 270f), (["w", "a"], 315f),
        ];

        private readonly Vector2 _right = new(forward.Y, -forward.X);
        private readonly HashSet<string> _held = [];
        private Vector2? _last;
        private int _stuck;
        private int _detours;

        /// <summary>Holds the keys that run from <paramref name="here"/> towards <paramref name="goal"/>.</summary>
        public void Toward(Vector3 here, Vector3 goal)
        {
            var position = new Vector2(here.X, here.Z);
            Vector2 way = new Vector2(goal.X, goal.Z) - position;
            _stuck = _held.Count > 0 && _last is { } previous && Vector2.Distance(previous, position) < 0.2f ? _stuck + 1 : 0;
            _last = position;
            if (_stuck >= 2)
            {
                // Something stands in the way: step round it, across the way to the goal (a step along the way itself
                // would only run into it again), on the same side for a few detours, then on the other, as a person
                // who finds a wall that goes on tries its other end.
                if (_stuck == 2)
                {
                    _detours++;
                }

                Vector2 across = way.LengthSquared() > 0.01f ? Vector2.Normalize(new Vector2(way.Y, -way.X)) : _right;
                way = (_detours / 4 % 2 == 0 ? across : -across) * 3f;
            }

            float degrees = MathF.Atan2(Vector2.Dot(way, _right), Vector2.Dot(way, forward)) * (180f / MathF.PI);
            degrees = (degrees + 360f) % 360f;
            int nearest = (int)MathF.Round(degrees / 45f) % _directions.Length;
            Hold(_directions[nearest].Keys);
        }

        /// <summary>Lets every key go.</summary>
        public void Stop()
        {
            Hold([]);
            _last = null;
            _stuck = 0;
        }

        private void Hold(string[] keys)
        {
            foreach (string key in _held.Where(k => !keys.Contains(k)).ToList())
            {
                game.Release(key);
                _held.Remove(key);
            }

            foreach (string key in keys.Where(k => !_held.Contains(k)))
            {
                game.KeyDown(key);
                _held.Add(key);
            }
        }
    }

    /// <summary>
    /// Waits for the match's end: the finish screen on its total page with Continue, within <paramref name="deadline"/>
    /// of the start or of the last look that found the match's clock still running.
    /// </summary>
    public TraceLine WaitForFinish(string step, TimeSpan deadline)
    {
        // A match ends when its clock runs out, and the clock gains time while the match runs (the gate's opening adds
        // to it): while the match's clock still shows time and has moved since the last look, the wait goes on.
        const string what = "the finish screen's total page";
        int from = Math.Max(0, Game.Mark - 1);
        double? clockBefore = null;
        for (int look = 1; ; look++)
        {
            TraceLine? line = Game.Glance(
                what,
                l => l.Shows("MatchFinishScreen") && l.Results?["page"]?.GetValue<string>() == "total" && l.Button("Continue") is { Covered: false },
                deadline,
                from);
            if (line != null)
            {
                Game.ShotOnceDrawn(step + "-finish-total", line);
                return line;
            }

            TraceLine last = Game.Last;
            double? clock = last.Match?["timeLeft"]?.GetValue<double>();
            if (last.Phase != "InGame" || clock is not > 0 || clock == clockBefore || look == MaxFinishLooks)
            {
                throw Game.Failure($"{what}: not seen within {deadline.TotalSeconds:0} s (looks: {look}; the match's clock: {clock?.ToString("0.0", CultureInfo.InvariantCulture) ?? "none"})", last);
            }

            clockBefore = clock;
        }
    }

    /// <summary>
    /// Clicks through the finish pages: Summary on the total page and its way back, Continue, the personal page,
    /// Continue; waits for the main menu. The personal page's line.
    /// </summary>
    /// <param name="backTo">The screen the finish leads back to, or several separated by '|'.</param>
    public TraceLine ClickThroughFinish(string step, TraceLine? total = null, string backTo = "MainMenuScreen")
    {
        total ??= WaitForFinish(step, ScreenDeadline);
        if (total.Button("Summary") is { Covered: false })
        {
            TraceLine open = Game.ClickUntil("Summary", "the summary over the total page", l => l.Shows("MatchResultSummaryScreen"));
            Game.ShotOnceDrawn(step + "-finish-summary", open);
            TraceControl close = Game.WaitFor(
                "a way back from the summary",
                l => l.Shows("MatchResultSummaryScreen") && CloseOf(l) != null,
                ScreenDeadline,
                open.Index).Let(CloseOf)!;
            Game.ClickUntil(close.Name, "the summary closing", l => !l.Shows("MatchResultSummaryScreen"));
            total = WaitForFinish(step + "-back", ScreenDeadline);
        }

        static bool OnPersonalPage(TraceLine l) => l.Results?["page"]?.GetValue<string>() == "personal";
        Game.ClickUntil("Continue", "the finish screen's personal page", l => OnPersonalPage(l) || !l.Shows("MatchFinishScreen"));
        TraceLine personal = Game.WaitFor(
            "the finish screen's personal page with Continue",
            l => OnPersonalPage(l) && l.Button("Continue") is { Covered: false },
            ScreenDeadline);
        Game.ShotOnceDrawn(step + "-finish-personal", personal);
        Game.ClickUntil("Continue", "the finish screen closing", l => !l.Shows("MatchFinishScreen"));
        BackTo(step, backTo);
        return personal;
    }

    private void BackTo(string step, string backTo)
    {
        if (backTo == "MainMenuScreen")
        {
            WaitForMainMenu(step + "-back-in-menu");
        }
        else
        {
            TraceLine back = Game.WaitFor(
                "back on the " + backTo.Replace('|', ' '),
                l => l.Scene == MainMenuScene && backTo.Split('|').Contains(l.Screens.LastOrDefault()),
                StartDeadline);
            Game.Shot(step + "-back-in-" + back.Screens[^1]);
        }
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

    /// <summary>The main menu on top, Play free to click, no loading cover up.</summary>
    private static bool MenuFree(TraceLine l) =>
        l.Scene == MainMenuScene && l.Screens.LastOrDefault() == "MainMenuScreen" && l.Button("Play") is { Covered: false } && l.Menu != null && l.Json["covers"] is null;

    /// <summary>
    /// What the menu scene asks of the player instead of showing the free menu, as he would see it: "nickname" (the
    /// change-nickname screen over the menu), "reward" (a pending compensation's screen, claimed), "pointed" (a control
    /// alone left light by the tutorial's darkening), and, once a pointed control was followed or a compensation
    /// claimed, what it led to: "reward" (the reward screen) and "screen" (another screen over the menu, nothing
    /// pointed at); "offer" (a full-screen offer the menu opened, closed); null when nothing.
    /// </summary>
    private static string? Asked(TraceLine l, bool followed)
    {
        if (l.Scene != MainMenuScene || l.Menu == null || l.Json["covers"] is not null || l.Screens.Count == 0)
        {
            return null;
        }

        if (l.Screens[^1] == "ChangeNicknameScreen")
        {
            return l.Button("NicknameField") is { Covered: false } ? "nickname" : null;
        }

        // A debug user starts with a pending compensation, which opens over the menu until it is claimed.
        if (l.Screens[^1] == "CompensationRewardScreen")
        {
            return l.Button("Claim") is { Covered: false } ? "reward" : null;
        }

        if (Pointed(l) != null)
        {
            return "pointed";
        }

        // Now and then the menu opens a full-screen offer over itself (a pack after some matches): a person closes it.
        if (l.Screens[^1] == "OfferScreen" && CloseOf(l) != null)
        {
            return "offer";
        }

        if (!followed)
        {
            return null;
        }

        if (l.Screens[^1] == "RewardScreen")
        {
            return RewardScreenSteps.Next(l) != null ? "reward" : null;
        }

        return l.Screens[^1] != "MainMenuScreen" && l.Screens[^1] != "TeamSelectorScreen" && CloseOf(l) != null ? "screen" : null;
    }

    /// <summary>
    /// The one control the tutorial's darkening leaves free while it covers others; null when none is darkened. A debug
    /// user's debug button lies above every darkening, and is no control a tutorial points at.
    /// </summary>
    private static TraceControl? Pointed(TraceLine l) =>
        l.Buttons.Any(b => b.CoveredBy == Darkening)
            ? l.Buttons.FirstOrDefault(b => !b.Covered && b.Name is not ("ClickCatcher" or "DebugScreenButton"))
            : null;

    /// <summary>Answers what <paramref name="line"/> asks (see <see cref="Asked"/>) and waits until it changed; true when a pointed control was followed.</summary>
    private bool Answer(string step, TraceLine line, bool followed)
    {
        Game.Shot(step);
        switch (Asked(line, followed))
        {
            case "nickname":
                ChooseFirstNickname(step);
                break;
            case "pointed":
                TraceControl pointed = Pointed(line)!;
                ClickAndWaitForChange(pointed, "the tutorial's pointed " + pointed);
                return true;
            case "reward":
                // The reward screen's stage button, or its closing view's Close once its flow is over.
                TraceControl take = RewardScreenSteps.Next(line) ?? line.Buttons.Last(b => b.Name == "Claim" && !b.Covered);
                ClickAndWaitForChange(take, "the " + line.Screens[^1] + "'s " + take.Name);

                // A claimed compensation goes on to the reward screen, which is answered like a followed tutorial's.
                return line.Screens[^1] == "CompensationRewardScreen";
            default:
                TraceControl close = CloseOf(line)!;
                ClickAndWaitForChange(close, "the way back from " + line.Screens[^1]);
                break;
        }

        return false;
    }

    /// <summary>Clicks <paramref name="control"/> until the controls or screens shown change (at most <see cref="Playtest.ClickAttempts"/> clicks).</summary>
    private void ClickAndWaitForChange(TraceControl control, string what)
    {
        TraceLine before = Game.Last;
        string Look(TraceLine l) => string.Join("|", l.Screens) + "#" + string.Join("|", l.Buttons.Select(b => b.Name + (b.Covered ? "~" : string.Empty)));
        string was = Look(before);
        for (int attempt = 1; ; attempt++)
        {
            int mark = Game.Mark;
            Game.Click(control);
            try
            {
                Game.WaitFor("a change after clicking " + what, l => Look(l) != was, TimeSpan.FromSeconds(10), mark);
                return;
            }
            catch (PlaytestFailure) when (attempt < Playtest.ClickAttempts)
            {
            }
        }
    }

    /// <summary>
    /// The first-nickname screen the nickname tutorial opens: a name typed into the field, the button (which reads
    /// "Continue" there) clicked, and the screen gone with the profile button showing the new name.
    /// </summary>
    private void ChooseFirstNickname(string step)
    {
        string nickname = "thorn" + Random.Shared.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
        TraceControl field = Game.Last.Button("NicknameField") ?? throw Game.Failure("the nickname screen has no field to type in", Game.Last);
        Game.Click(field);
        Game.Type(nickname);
        TraceLine typed = Game.WaitFor("the nickname's button free once a valid name is typed", l => l.Button("Save") is { Covered: false }, ScreenDeadline);
        Game.Shot(step + "-nickname-typed");
        string? caption = typed.Button("Save")!.Text;
        if (caption != "Continue")
        {
            throw Game.Failure($"the first nickname's button reads '{caption}', not 'Continue'", typed);
        }

        Game.ClickUntil("Save", "the nickname screen closing", l => !l.Shows("ChangeNicknameScreen"));
        Game.WaitFor(
            "the profile button showing the chosen nickname " + nickname,
            l => l.Button("Profile")?.Text?.Contains(nickname, StringComparison.OrdinalIgnoreCase) == true,
            ScreenDeadline);
    }

    /// <summary>The button that leaves the summary: its back or close button, whatever it is named.</summary>
    private static TraceControl? CloseOf(TraceLine line) =>
        line.Buttons.FirstOrDefault(b => b.Name is "Close" or "Back" or "BackButton" or "HomeButton" or "Home" && !b.Covered)
        ?? line.Buttons.FirstOrDefault(b => b.Text is "Close" or "Back" && !b.Covered);
}

/// <summary>Small helpers that keep the steps readable.</summary>
internal static class PersonExtensions
{
    public static TResult Let<T, TResult>(this T value, Func<T, TResult> then) => then(value);
}
