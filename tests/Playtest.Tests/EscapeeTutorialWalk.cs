using System.Numerics;
using System.Text.Json.Nodes;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The scripted escapee tutorial played as a new player plays it, by the mouse and the keyboard only: each look at
/// the screen answers what the tutorial asks at that moment. A teammate's line is tapped away, the mini-game's tap
/// area is tapped until it takes the tap, the interact and ability buttons are tapped when the tutorial shows them,
/// and while the movement stick is shown the player walks to what the tutorial is about: the first campfire, after the
/// teammate to the second island, the half-lit last campfire, the gate and its exit zone, where the teammate waits.
/// The walk ends back in the main menu, where the tutorial leaves. A screenshot at each new thing the tutorial asks.
/// </summary>
public sealed class EscapeeTutorialWalk(Playtest game, Person person)
{
    /// <summary>The tutorial's steps as its telemetry names them, in their order.</summary>
    public static readonly string[] StepNames =
    [
        "TeammateGoToPlayer", "LearnJoystick", "FindFirstCampfire", "StartLightFirstCampfire", "WinFirstMiniGame",
        "LightFirstCampfire", "GoToSecondIsland", "UseAbility", "LightLastCampfire", "OpenGates", "GoToGatesPivot", "Final",
    ];

    /// <summary>
    /// How long the whole walk may take: a hang detector far past any busy machine (the stuck detector, counted in
    /// the program's frames, is what fails a walk that stopped going on).
    /// </summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromMinutes(15);

    // The walls between the islands let one through near x = 0 only.
    private const float FirstWallZ = -20f;
    private const float SecondIslandZ = 20f;

    private static readonly TimeSpan _stuckDeadline = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan _analyticsDeadline = TimeSpan.FromMinutes(3);
    private static readonly (int X, int Y) _miniGameTap = (640, 360);

    private readonly HashSet<string> _seen = [];
    private int? _teammate;
    private int? _firstCampfire;
    private Vector2? _forward;

    /// <summary>The teammate's network id, known from its greeting on.</summary>
    public int? Teammate => _teammate;

    /// <summary>The first campfire's network id, the one on the player's island.</summary>
    public int? FirstCampfire => _firstCampfire;

    /// <summary>Whether <paramref name="line"/> shows the scripted tutorial's HUD in the tutorial scene, played as an escapee.</summary>
    public static bool IsOn(TraceLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return line.Scene == Person.TutorialScene && line.Screens.Count > 0 && line.Screens[^1] == "TutorialGameplayScreen"
            && line.Local?["team"]?.GetValue<string>() == "Escapee";
    }

    /// <summary>
    /// The analytics messages the loopback backend recorded in <paramref name="dataFolder"/>'s backend folder, each as
    /// its category, action and extras; none when it recorded nothing yet.
    /// </summary>
    public static IReadOnlyList<JsonObject> Analytics(string dataFolder)
    {
        string path = Path.Combine(dataFolder, "backend", "analytics.jsonl");
        if (!File.Exists(path))
        {
            return [];
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var messages = new List<JsonObject>();
        while (reader.ReadLine() is { } text)
        {
            if (text.Length > 0 && text[^1] == '}' && JsonNode.Parse(text) is JsonObject message)
            {
                messages.Add(message);
            }
        }

        return messages;
    }

    // How long the stick may stand with no marker before a player is left without a way to go: longer than the frame
    // or two between one step's marker and the next, on the trace's clock and in the program's frames both.
    private const double UnmarkedSeconds = 3;
    private const int UnmarkedFrames = 30;

    /// <summary>
    /// After the walk: the main menu with the first-match tutorial pointing at Play, the escapee tutorial passed, the
    /// backend's analytics holding its start, every step in order and its completion, and a marker on screen whenever
    /// the tutorial offered the movement stick to walk somewhere (to the campfires, after the teammate, to the gate and
    /// into its exit zone), but for the moment in which one step's marker gives way to the next.
    /// </summary>
    public static void ExpectPassedWithItsSteps(Playtest game)
    {
        ArgumentNullException.ThrowIfNull(game);
        IReadOnlyList<IReadOnlyList<TraceLine>> spells = MarkerWalk.UnmarkedSpells(game.Lines, IsOn, UnmarkedSeconds, UnmarkedFrames);
        Assert.True(
            spells.Count == 0,
            $"{spells.Count} spells offered the movement stick with no marker on screen, the first from t = {spells.FirstOrDefault()?[0].T} to t = {spells.FirstOrDefault()?[^1].T}: {spells.FirstOrDefault()?[0].Short()}");

        TraceLine menu = game.WaitFor(
            "the main menu with the first-match tutorial pointing at Play",
            l => l.Scene == Person.MainMenuScene && l.Screens.LastOrDefault() == "MainMenuScreen" && l.Menu != null
                && l.Button("Play") is { Covered: false } && l.Buttons.Any(b => b.CoveredBy == Person.Darkening),
            Person.StartDeadline);
        game.Stage("menu-pointing-at-play");
        string[] passed = menu.Menu!["tutorialsPassed"]!.AsArray().Select(t => t!.GetValue<string>()).ToArray();
        Assert.Contains("GameplayEscapee", passed);

        // The analytics go to the backend in batches: the completion arrives within a batch's interval.
        string[] expected = ["started", .. StepNames, "completed"];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string[] steps = [];
        while (clock.Elapsed < _analyticsDeadline && !steps.Contains("completed"))
        {
            game.NextLine("a look while the analytics arrive");
            steps = TutorialSteps(Analytics(game.DataFolder)).ToArray();
        }

        Assert.Equal(expected, steps);
    }

    /// <summary>The "step" extras of the escapee tutorial's telemetry, in the order the backend got them.</summary>
    public static IReadOnlyList<string> TutorialSteps(IEnumerable<JsonObject> analytics) =>
        analytics
            .Where(m => m["category"]?.GetValue<string>() == "tutor" && m["action"]?.GetValue<string>() == "GameplayEscapee")
            .Select(m => m["extras"]?["step"]?.GetValue<string>() ?? string.Empty)
            .ToList();

    /// <summary>
    /// Plays the tutorial from its HUD to the main menu it leaves to; fails with what the program showed when it
    /// stands still longer than a person would wait or the whole walk runs past <see cref="Deadline"/>.
    /// </summary>
    public void Walk(string step)
    {
        game.LookUntilMenu("a look at the tutorial", Look, IsOn, line => Act(step, line), Deadline, _stuckDeadline, "the escapee tutorial did not go on");
        Stage(step + "-left-to-menu");
    }

    // What the player sees that matters for what comes next: the controls offered, the local action and the objects' states.
    private static string Look(TraceLine line) =>
        string.Join("|", line.Buttons.Select(b => b.Name + (b.Covered ? "~" : string.Empty) + b.Text))
        + "#" + line.LocalAction
        + "#" + string.Join("|", line.Objects("campfire").Concat(line.Objects("gate")).Select(o => o["state"]?.GetValue<string>()))
        + "#" + string.Join("|", line.Tips);

    private void Act(string step, TraceLine line)
    {
        _teammate ??= TeammateOf(line);
        _firstCampfire ??= line.Objects("campfire").OrderBy(c => Flat(TraceLine.Position(c), line.LocalPosition!.Value)).Select(c => c["id"]!.GetValue<int>()).FirstOrDefault();

        if (line.Button("box") is { } box)
        {
            // A teammate's line: read, then tapped away (a line that waits for the tap only goes on with it).
            Stage(step + "-says-" + Words(box.Text));
            game.Click(box);
            try
            {
                game.WaitFor("the line tapped away", l => l.Button("box")?.Text != box.Text || l.Scene != Person.TutorialScene, TimeSpan.FromSeconds(8));
            }
            catch (PlaytestFailure)
            {
                // A tap the busy program missed: the next look taps again.
            }

            return;
        }

        if (line.Button("tap-area") != null)
        {
            // The mini-game takes the tap only once its pointer stands in the bright zone; until then taps do nothing.
            Once(step + "-mini-game");
            game.Click(_miniGameTap.X, _miniGameTap.Y);
            return;
        }

        if (line.Button("interact") is { Covered: false } interact && line.LocalAction != "Interaction")
        {
            Once(step + "-interact-" + Phase(line));
            game.Click(interact);
            return;
        }

        if (line.Button("ability") is { Covered: false } ability)
        {
            Once(step + "-ability");
            game.Click(ability);
            return;
        }

        if (line.Button("movement-stick") is { Covered: false })
        {
            if (_forward == null)
            {
                // The joystick lesson: the stick is pointed at, and a second of W passes it.
                Once(step + "-joystick");
                _forward = person.WalkForward(step + "-joystick");
                return;
            }

            string phase = Phase(line);
            Once(step + "-walk-" + phase);
            if (Target(line, phase) is { } target)
            {
                person.WalkTo(l => Target(l, phase)?.Point, _forward.Value, target.Radius, TimeSpan.FromSeconds(4), "the tutorial's " + phase);
            }
        }
    }

    // What the tutorial is about now, by what is lit and opened and where the player stands.
    private string Phase(TraceLine line)
    {
        string? first = State(line, "campfire", _firstCampfire);
        string? last = line.Objects("campfire").Where(c => c["id"]!.GetValue<int>() != _firstCampfire).Select(c => c["state"]?.GetValue<string>()).FirstOrDefault();
        string? gate = line.Objects("gate").Select(g => g["state"]?.GetValue<string>()).FirstOrDefault();
        float z = line.LocalPosition!.Value.Z;
        return first != "InFire" ? "first-campfire"
            : last != "InFire" && z < SecondIslandZ ? "second-island"
            : last != "InFire" ? "last-campfire"
            : gate != "Opened" ? "gate"
            : "exit";
    }

    // Where the player walks in a phase, and how near is near enough: the campfires and the gate within reach of
    // their interaction, the teammate (who leads to the second island and waits in the exit zone) close by. The way
    // off the first island goes through the gap in its wall.
    private (Vector3 Point, float Radius)? Target(TraceLine line, string phase)
    {
        Vector3 here = line.LocalPosition!.Value;
        Vector3? teammate = _teammate is { } id ? line.Players.Where(p => p["netId"]!.GetValue<int>() == id).Select(TraceLine.Position).Cast<Vector3?>().FirstOrDefault() : null;
        switch (phase)
        {
            case "first-campfire":
                return Position(line, "campfire", _firstCampfire) is { } campfire ? (campfire, 2f) : null;
            case "second-island":
                if (here.Z < FirstWallZ + 1f)
                {
                    return ThroughGap(here, FirstWallZ);
                }

                // The wall before the second island lets one through near x = 0 too: a teammate already past it is
                // followed through the gap, not into the wall.
                if (teammate is { Z: > SecondIslandZ } && here.Z < SecondIslandZ + 1f)
                {
                    return ThroughGap(here, SecondIslandZ);
                }

                return teammate is { } lead ? (lead, 1.5f) : null;
            case "last-campfire":
                return line.Objects("campfire").Where(c => c["id"]!.GetValue<int>() != _firstCampfire).Select(TraceLine.Position).Cast<Vector3?>().FirstOrDefault() is { } last ? (last, 2f) : null;
            case "gate":
                return line.Objects("gate").Select(TraceLine.Position).Cast<Vector3?>().FirstOrDefault() is { } gate ? (gate, 1.8f) : null;
            default:
                return teammate is { } waiting ? (waiting, 0.8f) : null;
        }
    }

    // The way through a wall's gap at x = 0: up to the gap from wherever along the wall, then straight through it,
    // so that a lead beyond the wall to one side is followed only once the wall is behind (walking at him from the gap
    // runs into the wall beside it, and back to the gap, for ever).
    private static (Vector3 Point, float Radius) ThroughGap(Vector3 here, float wallZ) =>
        MathF.Abs(here.X) > 1.2f ? (new Vector3(0f, 0f, wallZ - 3f), 0.8f) : (new Vector3(0f, 0f, wallZ + 3f), 0.8f);

    // The teammate walks up to greet the player: the escapee who stands next to him while the greeting is shown.
    private static int? TeammateOf(TraceLine line)
    {
        if (line.Button("box") == null || line.Local is not { } local || line.LocalPosition is not { } here)
        {
            return null;
        }

        int self = local["netId"]!.GetValue<int>();
        return line.Players
            .Where(p => p["team"]?.GetValue<string>() == "Escapee" && p["netId"]!.GetValue<int>() != self && Flat(TraceLine.Position(p), here) < 3.5f)
            .Select(p => (int?)p["netId"]!.GetValue<int>())
            .FirstOrDefault();
    }

    private static string? State(TraceLine line, string kind, int? id) =>
        line.Objects(kind).Where(o => o["id"]!.GetValue<int>() == id).Select(o => o["state"]?.GetValue<string>()).FirstOrDefault();

    private static Vector3? Position(TraceLine line, string kind, int? id) =>
        line.Objects(kind).Where(o => o["id"]!.GetValue<int>() == id).Select(TraceLine.Position).Cast<Vector3?>().FirstOrDefault();

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // The first words of a line, for a screenshot's name.
    private static string Words(string? text) =>
        string.Join("-", (text ?? "line").Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(3).Select(w => new string(w.Where(char.IsLetterOrDigit).ToArray()).ToLowerInvariant()));

    private void Once(string stage)
    {
        if (_seen.Add(stage))
        {
            Stage(stage);
        }
    }

    private void Stage(string stage)
    {
        if (_seen.Add("stage:" + stage))
        {
            game.Stage(stage);
        }
    }
}
