using System.Numerics;
using System.Text.Json.Nodes;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A new player's way through the scripted catcher tutorial, by the keyboard and mouse alone: into it from the main
/// menu (the escapee's first match first, when the menu's finger asks for it), then each lesson as the tips ask,
/// and back to the main menu. The way across the tutorial map (the passage between its first two islands) is read
/// from the map the program ships, as a player would have learnt it by looking; the fleeing enemy is followed by the
/// screen's marker alone.
/// </summary>
internal sealed class CatcherTutorialWalk(Person person)
{
    /// <summary>The telemetry names of the tutorial's steps, in the order it runs them.</summary>
    public static readonly IReadOnlyList<string> StepNames =
        ["EnemyStartingCampfire", "FindSmokingCampfire", "DestroySmokingCampfire", "EnemyFailsMiniGame", "HitEnemy", "UseAbility", "Chase", "TeleportInCage", "Final"];

    private static readonly TimeSpan _stepDeadline = TimeSpan.FromSeconds(90);

    // The cage can take several tries on a busy machine: the enemy gets up whenever a carrying starts too late, and
    // each try comes round again (he is brought down by the swing and carried once more). A hang detector, not a pace.
    private static readonly TimeSpan _cageDeadline = TimeSpan.FromMinutes(10);

    // The chase's hang detector, far past the tutorial match's own clock, which is what a chase that cannot be won runs into.
    private static readonly TimeSpan _chaseDeadline = TimeSpan.FromMinutes(15);

    // How often a person following a marker looks again and changes the keys he holds, in seconds of the game's clock.
    private const double ReaimSeconds = 1.0;

    // The window's centre, where the camera keeps the player and round which the markers stand.
    private static readonly Vector2 _screenCentre = new(640f, 360f);

    private readonly Playtest _game = person.Game;
    private readonly TutorialMap _map = TutorialMap.Load();
    private Vector2 _forward = Vector2.UnitY;

    /// <summary>From the main menu into the catcher tutorial: Play, then Catcher; the tutorial's HUD, its first line.</summary>
    public TraceLine Enter(string step)
    {
        for (int attempt = 0; ; attempt++)
        {
            person.WaitForMainMenu(step + "-menu");
            _game.ClickUntil("Play", "the side chooser", l => l.Shows("TeamSelectorScreen"));
            TraceLine chooser = _game.WaitFor("the side chooser with Catcher", l => l.Shows("TeamSelectorScreen") && l.Button("PlayCatcher") != null, Person.ScreenDeadline);
            chooser = _game.Last;
            if (chooser.Button("PlayCatcher") is { CoveredBy: Person.Darkening } && chooser.Button("PlayEscapee") is { Covered: false } && attempt == 0)
            {
                // The first-match finger leads to the escapee's side first: that match is played through, then Catcher.
                _game.ClickUntil("PlayEscapee", "the side chooser closing for the escapee's first match", l => !l.Shows("TeamSelectorScreen") || l.Scene != Person.MainMenuScene);
                person.WaitForMatch(step + "-escapee-first");
                person.ClickThroughFinish(step + "-escapee-first", person.WaitForFinish(step + "-escapee-first", TimeSpan.FromMinutes(6)));
                continue;
            }

            _game.Stage("0-side");
            int mark = _game.Mark;
            _game.ClickUntil("PlayCatcher", "the side chooser closing", l => !l.Shows("TeamSelectorScreen") || l.Scene != Person.MainMenuScene);
            TraceLine match = _game.WaitFor(
                "the catcher tutorial on the tutorial HUD, the loading cover gone",
                l => l.Scene == Person.TutorialScene && l.Phase == "InGame" && l.Local != null && l.Screens.Count > 0 && l.Screens[^1] == "TutorialGameplayScreen"
                    && l.Json["covers"] is null,
                Person.StartDeadline,
                mark);
            _game.Stage("1-enemy-lights-campfire");
            return match;
        }
    }

    /// <summary>The tutorial's lessons one by one, each screenshot kept, to its end in the main menu; the menu's line.</summary>
    public TraceLine WalkToTheEnd()
    {
        LearnTheStick();
        PutOutTheSmokingCampfire();
        WalkUpToTheStuckEnemy();
        HitTheEnemy();
        UseTheAbility();
        ChaseTheEnemyDown();
        PutTheEnemyIntoTheCage();
        WatchTheClosingScene();
        TraceLine menu = person.WaitForMainMenu("10-main-menu");
        _game.Stage("10-main-menu");
        return menu;
    }

    private void LearnTheStick()
    {
        _game.WaitFor(
            "the joystick lesson's pointer on the movement stick",
            l => l.Tips.Contains("PointerTutorialTip") && l.Button("movement-stick") != null,
            _stepDeadline);
        _game.Stage("2-joystick");
        _forward = person.WalkForward("2-joystick");
    }

    private void PutOutTheSmokingCampfire()
    {
        int campfire = _game.Last.Objects("campfire").Where(c => c["state"]?.GetValue<string>() == "FireInProgress")
            .OrderBy(c => Flat(TraceLine.Position(c), _game.Last.LocalPosition!.Value)).Select(c => c["id"]!.GetValue<int>()).First();
        _game.Stage("2-find-campfire");
        if (!Walk(l => Campfire(l, campfire) is { } c ? Flat2(TraceLine.Position(c)) : null, 2.2f, "the smoking campfire", l => l.Button("box") != null))
        {
            throw _game.Failure("the player did not reach the smoking campfire", _game.Last);
        }

        ConfirmMessage("3-put-out-message");
        _game.WaitFor("the interact button shown", l => l.Button("interact") != null, _stepDeadline);
        _game.Stage("3-interact");
        _game.ClickUntil("interact", "the catcher putting the campfire out", l => l.LocalAction == "Interaction" || Campfire(l, campfire)?["state"]?.GetValue<string>() == "Extinguished");
        _game.WaitFor("the campfire put out", l => Campfire(l, campfire)?["state"]?.GetValue<string>() == "Extinguished", _stepDeadline);
    }

    private void WalkUpToTheStuckEnemy()
    {
        _game.WaitFor("the enemy's failed mini-game and its message", l => l.Button("box") != null, _stepDeadline);
        ConfirmMessage("4-enemy-fails");
        _game.Stage("4-walk-to-enemy");

        // The second island lies through the passage in the wall, where the barrier stood.
        Vector2 gap = _map.Passage;
        Vector2 side = Vector2.Normalize(new Vector2(gap.X, 0f));
        Walk(_ => gap + (side * 2.5f), 1.0f, "the near side of the passage to the second island");
        Walk(_ => gap - (side * 2.5f), 1.0f, "the far side of the passage to the second island");
        if (!Walk(l => Enemy(l) is { } e ? Flat2(TraceLine.Position(e)) : null, 2.0f, "the enemy at the second campfire", l => l.Button("box") != null))
        {
            throw _game.Failure("the player did not reach the enemy at the second campfire", _game.Last);
        }
    }

    private void HitTheEnemy()
    {
        ConfirmMessage("5-come-closer");
        _game.Stage("5-hit");
        Walk(l => Enemy(l) is { } e ? Flat2(TraceLine.Position(e)) : null, 0.3f, "the enemy, to hit him", l => Hurt(l) || l.Button("box") != null);
        _game.WaitFor("the injured enemy's message", l => l.Button("box") != null, _stepDeadline);
        ConfirmMessage("5-injured");
    }

    private void UseTheAbility()
    {
        _game.WaitFor("the ability's message", l => l.Button("box") != null, _stepDeadline);
        ConfirmMessage("6-ability-message");
        _game.WaitFor(
            "the pointer on the ability button",
            l => l.Button("ability") != null && l.Button("box") == null && l.Tips.Contains("PointerTutorialTip"),
            _stepDeadline);
        _game.Stage("6-ability");

        // A tap the busy program missed is tapped again, as a person taps again.
        _game.ClickUntil("ability", "the ability's pointer gone", l => !l.Tips.Contains("PointerTutorialTip"), TimeSpan.FromSeconds(30));
    }

    private void ChaseTheEnemyDown()
    {
        _game.Stage("7-chase");

        // The enemy runs his circuit and the screen's marker shows where he is: a new player follows it with the
        // movement keys, looking again about once a second, and the catcher swings by himself once the enemy is in
        // reach. The step must end while the tutorial's match still runs; the deadline is only a hang detector.
        static bool Down(TraceLine l) => Enemy(l)?["health"]?.GetValue<int>() == 0 || l.Button("box") != null;
        if (!FollowMarker("EchoLocation", Down, "the fleeing enemy", _chaseDeadline))
        {
            throw _game.Failure("the chase did not bring the enemy down", _game.Last);
        }

        _game.Stage("7-enemy-down");
    }

    /// <summary>
    /// Walks towards where the marker <paramref name="what"/> stands on screen from its centre, where the camera keeps
    /// the player, with the movement keys held towards it and changed as it moves (looked at again about once a second,
    /// as a person does), until <paramref name="done"/> holds; a look that finds the player where the last one did steps
    /// aside.
    /// Fails when the tutorial leaves its match first; false when the deadline passes.
    /// </summary>
    private bool FollowMarker(string what, Func<TraceLine, bool> done, string target, TimeSpan deadline)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var held = new HashSet<string>();
        Vector3? last = null;
        int stuck = 0;
        double lastAim = double.NegativeInfinity;
        try
        {
            while (clock.Elapsed < deadline)
            {
                TraceLine line = _game.NextLine("a look on the way to " + target);
                if (done(line))
                {
                    return true;
                }

                if (line.Scene != Person.TutorialScene || line.Phase is { } phase && phase != "InGame")
                {
                    throw _game.Failure($"the tutorial's match ended before the player reached {target} by its marker", line);
                }

                // A person looks again about once a second, not at every frame: the keys stay as they are till then.
                if (held.Count > 0 && line.T - lastAim < ReaimSeconds)
                {
                    continue;
                }

                if (line.LocalPosition is not { } here || ScreenMarker.Of(line).LastOrDefault(m => m.Kind == "indicator" && m.What == what) is not { } marker)
                {
                    continue;
                }

                lastAim = line.T;

                var way = new Vector2(marker.CentreX - _screenCentre.X, marker.CentreY - _screenCentre.Y);
                stuck = last is { } before && Vector3.Distance(before, here) < 0.1f && held.Count > 0 ? stuck + 1 : 0;
                last = here;
                way = way.Length() < 1f ? -Vector2.UnitY : Vector2.Normalize(way);
                if (stuck >= 2)
                {
                    // Something stands in the way: aside, one way then the other, still leaning towards the marker.
                    var aside = stuck % 2 == 0 ? new Vector2(-way.Y, way.X) : new Vector2(way.Y, -way.X);
                    way = Vector2.Normalize((way * 0.3f) + aside);
                }

                // Up on the screen is W, and so on.
                var keys = new HashSet<string>();
                if (MathF.Abs(way.Y) > 0.38f)
                {
                    keys.Add(way.Y < 0 ? "w" : "s");
                }

                if (MathF.Abs(way.X) > 0.38f)
                {
                    keys.Add(way.X > 0 ? "d" : "a");
                }

                HoldOnly(held, keys);
            }

            return false;
        }
        finally
        {
            HoldOnly(held, []);
        }
    }

    private void PutTheEnemyIntoTheCage()
    {
        _game.WaitFor("the cage's message", l => l.Button("box") != null, _stepDeadline);
        ConfirmMessage("8-cage-message");
        bool shot = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Caged(_game.Last))
        {
            if (clock.Elapsed > _cageDeadline)
            {
                throw _game.Failure("the enemy was not put into the cage", _game.Last);
            }

            TraceLine line = _game.Last;
            bool down = Enemy(line)?["action"]?.GetValue<string>() == "StunnedBeZeroHealth";
            if (down && (line.Button("interact") != null || InReach(line)))
            {
                if (!shot)
                {
                    _game.Stage("8-cage");
                    shot = true;
                }

                if (line.LocalAction == "Interaction")
                {
                    _game.NextLine("a look at the carrying");
                    continue;
                }

                // The knock-down is short and the carrying takes its time, so the player who has learnt that taps E as
                // soon as the enemy is in reach rather than after a look at the button; an enemy who gets up first is
                // brought down again by the swing and carried once more.
                int mark = _game.Mark;
                _game.Hold(Playtest.PressSeconds, "e");
                _game.Glance(
                    "the carrying under way",
                    l => Caged(l) || l.LocalAction == "Interaction" || Enemy(l)?["action"]?.GetValue<string>() != "StunnedBeZeroHealth",
                    TimeSpan.FromSeconds(0.4),
                    mark);
                continue;
            }

            Walk(l => Enemy(l) is { } e ? Flat2(TraceLine.Position(e)) : null, 0.8f, "the fallen enemy", l => Caged(l) || l.Button("interact") != null, TimeSpan.FromSeconds(5));
            _game.NextLine("a look at the fallen enemy");
        }
    }

    // Close enough to the enemy for the cage's interaction to be offered (the trace's button list can be a look behind).
    private static bool InReach(TraceLine line) =>
        Enemy(line) is { } enemy && line.LocalPosition is { } here && Vector2.Distance(Flat2(TraceLine.Position(enemy)), Flat2(here)) < 1.8f;

    private void WatchTheClosingScene()
    {
        _game.Stage("9-caged");
        _game.WaitFor("the enemy's closing line", l => l.Tips.Contains("TemporaryMessageTutorialTip"), _stepDeadline);
        _game.Stage("9-closing-scene");
    }

    private void ConfirmMessage(string stage)
    {
        TraceLine line = _game.WaitFor("a message to confirm", l => l.Button("box") != null, _stepDeadline);
        _game.Stage(stage);
        // A tap the busy program missed is tapped again, as a person taps again.
        string? text = line.Button("box")!.Text;
        _game.ClickUntil("box", "the message closed", l => l.Button("box")?.Text != text, TimeSpan.FromSeconds(20), text);
    }

    /// <summary>
    /// Walks with the movement keys held towards <paramref name="target"/> (re-read at each look) until within
    /// <paramref name="radius"/> metres or <paramref name="done"/> holds; a look that finds the player where the last
    /// one did steps aside. False when the deadline passes first.
    /// </summary>
    private bool Walk(Func<TraceLine, Vector2?> target, float radius, string what, Func<TraceLine, bool>? done = null, TimeSpan? deadline = null)
    {
        var right = new Vector2(_forward.Y, -_forward.X);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var held = new HashSet<string>();
        Vector2? last = null;
        int stuck = 0;
        try
        {
            while (clock.Elapsed < (deadline ?? _stepDeadline))
            {
                TraceLine line = _game.NextLine("a look on the way to " + what);
                if (done?.Invoke(line) == true)
                {
                    return true;
                }

                if (line.LocalPosition is not { } position || target(line) is not { } goal)
                {
                    continue;
                }

                var here = new Vector2(position.X, position.Z);
                Vector2 way = goal - here;
                if (way.Length() <= radius)
                {
                    return true;
                }

                stuck = last is { } before && Vector2.Distance(before, here) < 0.1f && held.Count > 0 ? stuck + 1 : 0;
                last = here;
                if (stuck >= 2)
                {
                    way = stuck % 2 == 0 ? right * 3f : -right * 3f;
                }

                float along = Vector2.Dot(way, _forward) / way.Length();
                float across = Vector2.Dot(way, right) / way.Length();
                var keys = new HashSet<string>();
                if (MathF.Abs(along) > 0.38f)
                {
                    keys.Add(along > 0 ? "w" : "s");
                }

                if (MathF.Abs(across) > 0.38f)
                {
                    keys.Add(across > 0 ? "d" : "a");
                }

                HoldOnly(held, keys);
            }

            return false;
        }
        finally
        {
            HoldOnly(held, []);
        }
    }

    private static bool Hurt(TraceLine line) =>
        Enemy(line) is { } enemy && enemy["health"]?.GetValue<int>() < enemy["maxHealth"]?.GetValue<int>();

    private static bool Caged(TraceLine line) => Enemy(line)?["action"]?.GetValue<string>() == "InCage";

    private static JsonObject? Enemy(TraceLine line) => line.Players.FirstOrDefault(p => p["team"]?.GetValue<string>() == "Escapee");

    private static JsonObject? Campfire(TraceLine line, int id) => line.Objects("campfire").FirstOrDefault(c => c["id"]!.GetValue<int>() == id);

    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(Flat2(a), Flat2(b));

    /// <summary>The catcher tutorial's map as the program ships it: the passage to the second island.</summary>
    private sealed record TutorialMap(Vector2 Passage)
    {
        public static TutorialMap Load()
        {
            string program = PlaytestTools.ProgramPath ?? throw new InvalidOperationException(PlaytestTools.MissingProgram);
            string path = Path.Combine(Path.GetDirectoryName(program)!, "content", "maps", "CatcherTutorialMap.json");
            JsonNode map = JsonNode.Parse(File.ReadAllText(path)) ?? throw new InvalidOperationException("The catcher tutorial map is empty: " + path);
            static Vector2 Point(JsonNode? node) => new((float)node![0]!.GetValue<double>(), (float)node[1]!.GetValue<double>());
            return new TutorialMap(Point(map["wayPoints"]?["ObstacleToSecondIsland"]));
        }
    }

    // Lets go of the held keys that are not among keys and presses those of keys not held yet.
    private void HoldOnly(HashSet<string> held, IReadOnlyCollection<string> keys)
    {
        foreach (string key in held.Except(keys).ToList())
        {
            _game.Release(key);
            held.Remove(key);
        }

        foreach (string key in keys.Except(held).ToList())
        {
            _game.KeyDown(key);
            held.Add(key);
        }
    }
}
