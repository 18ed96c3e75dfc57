using System.Globalization;
using System.Text.Json.Nodes;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>A mark the program draws on screen, as the trace lists it: an indicator, a pointer or a tap hint.</summary>
public sealed record ScreenMarker(string Kind, string What, string? Text, float X, float Y, float Width, float Height)
{
    public float CentreX => X + (Width / 2f);

    public float CentreY => Y + (Height / 2f);

    /// <summary>The metres an indicator writes beside itself; null for other marks.</summary>
    public int? Metres => int.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int metres) ? metres : null;

    /// <summary>The marks of <paramref name="line"/>, in drawing order.</summary>
    public static IReadOnlyList<ScreenMarker> Of(TraceLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Json["markers"] is not JsonArray markers)
        {
            return [];
        }

        return markers.Select(m => m!.AsObject()).Select(m => new ScreenMarker(
            m["kind"]!.GetValue<string>(),
            m["what"]!.GetValue<string>(),
            m["text"]?.GetValue<string>(),
            (float)m["rect"]![0]!.GetValue<double>(),
            (float)m["rect"]![1]!.GetValue<double>(),
            (float)m["rect"]![2]!.GetValue<double>(),
            (float)m["rect"]![3]!.GetValue<double>())).ToList();
    }
}

/// <summary>
/// A tutorial played by what its screen shows, as a new player with only the keyboard plays it: a line that says it
/// waits for a tap is read (for as long as a person takes over its words) and tapped away with E or Space (one that
/// says nothing is read and left to close), a mini-game is
/// tapped with E, a highlighted interact button is pressed with E and the ability button with Space, the stick's
/// lesson is answered with a second of W, and while the stick is there the player walks towards the marker the
/// screen shows: W, A, S, D towards where the marker stands from the screen's centre (where the camera keeps the
/// player), for about as long as the metres it writes, stepping aside when the metres stop falling (a wall, a
/// teammate). It never looks at where things are in the world: only the trace's list of the screen's marks and
/// controls. The walk ends when the tutorial has left to the main menu.
/// </summary>
public sealed class MarkerWalk(Playtest game, string step, string side)
{
    /// <summary>
    /// How long the whole walk may take: a hang detector far past any busy machine (the stuck detector, counted in
    /// the program's frames, is what fails a walk that stopped going on).
    /// </summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromMinutes(15);

    // The centre of the window, where the camera keeps the player and round which the markers stand.
    private const float CentreX = 640f;
    private const float CentreY = 360f;

    private static readonly TimeSpan _stuckDeadline = TimeSpan.FromSeconds(90);

    // How fast a new player reads a line, in characters a second of the program's time, and the least time a line is looked at.
    private const double ReadingCharactersPerSecond = 12;
    private const double LeastReadingSeconds = 1.5;

    // How long the stick may stand with no marker to say where to go before the walk fails: a person looks for one at once.
    private const double UnmarkedSeconds = 1.0;

    private readonly Dictionary<string, double> _lineFirstSeen = [];
    private double? _unmarkedSince;

    private readonly HashSet<string> _seen = [];
    private readonly List<string> _linesTapped = [];
    private readonly List<string> _linesUnmarked = [];
    private int _keyTaps;
    private int _stuck;
    private int? _lastMetres;
    private string? _lastTarget;

    /// <summary>The text of every line that waited for a tap, in the order they were tapped away.</summary>
    public IReadOnlyList<string> LinesTapped => _linesTapped;

    /// <summary>The lines that stood on screen waiting with nothing to say they did (each once).</summary>
    public IReadOnlyList<string> LinesUnmarked => _linesUnmarked;

    /// <summary>How many times the mini-game was tapped with E.</summary>
    public int MiniGameTaps { get; private set; }

    /// <summary>Whether the walk went on past a mini-game tapped with E alone.</summary>
    public bool MiniGameDone { get; private set; }

    /// <summary>Walks until the main menu; fails with what the screen showed when it stands still or runs out of time.</summary>
    public TraceLine Walk(Func<TraceLine, bool> isOn)
    {
        ArgumentNullException.ThrowIfNull(isOn);
        bool inMiniGame = false;
        TraceLine menu = game.LookUntilMenu("a look at the " + side + " tutorial", Look, isOn, line =>
        {
            bool miniGame = line.Button("tap-area") != null;
            if (inMiniGame && !miniGame)
            {
                MiniGameDone = true;
            }

            inMiniGame = miniGame;
            Act(line);
        }, Deadline, _stuckDeadline, $"the {side} tutorial did not go on by what its screen shows");
        Stage("left-to-menu");
        return menu;
    }

    // What the player sees that matters: the controls offered, the marks and the local action.
    private static string Look(TraceLine line) =>
        string.Join("|", line.Buttons.Select(b => b.Name + (b.Covered ? "~" : string.Empty) + b.Text))
        + "#" + string.Join("|", ScreenMarker.Of(line).Select(m => m.Kind + ":" + m.What + ":" + m.Text))
        + "#" + line.LocalAction
        + "#" + string.Join("|", line.Tips);

    private void Act(TraceLine line)
    {
        IReadOnlyList<ScreenMarker> marks = ScreenMarker.Of(line);
        // The line that says it waits is the box its hint is drawn in (a line that closes by itself may stand beside it).
        ScreenMarker? hint = marks.LastOrDefault(m => m.Kind == "hint");
        TraceControl? box = hint is { } waiting
            ? line.Buttons.LastOrDefault(b => b.Name == "box" && Over(waiting, b)) ?? line.Button("box")
            : line.Button("box");
        if (box != null && hint != null)
        {
            // A line that says it waits for the tap: read, then tapped away with E or Space in turn.
            string text = box.Text ?? string.Empty;
            double since = _lineFirstSeen.TryGetValue(text, out double first) ? first : _lineFirstSeen[text] = line.T;
            if (line.T - since < Math.Max(LeastReadingSeconds, text.Length / ReadingCharactersPerSecond))
            {
                return;
            }

            _lineFirstSeen.Remove(text);
            string key = _keyTaps++ % 2 == 0 ? "space" : "e";
            Stage("says-" + Words(box.Text));
            _linesTapped.Add(box.Text ?? string.Empty);
            game.Hold(Playtest.PressSeconds, key);
            game.Glance("the line tapped away", l => l.Button("box")?.Text != box.Text || l.Scene != Person.TutorialScene, TimeSpan.FromSeconds(8));
            return;
        }

        if (box != null && line.Tips.Contains("DialogTutorialTip") && !_linesUnmarked.Contains(box.Text ?? string.Empty) && _seen.Add("unmarked:" + box.Text))
        {
            // A speaker's line with nothing that says whether it waits: a person reads on and waits for it to go.
            _linesUnmarked.Add(box.Text ?? string.Empty);
        }

        if (line.Button("tap-area") != null)
        {
            // The mini-game: E, the key its interact button shows, taps it; a tap before it takes one does nothing.
            Once("mini-game");
            MiniGameTaps++;
            game.Hold(Playtest.PressSeconds, "e");
            return;
        }

        if (line.Button("interact") is { Covered: false } && line.LocalAction != "Interaction")
        {
            Once("interact-" + Pointed(marks, line, "interact"));
            game.Hold(Playtest.PressSeconds, "e");
            return;
        }

        if (line.Button("ability") is { Covered: false } && marks.Any(m => m.Kind == "pointer" && Over(m, line.Button("ability")!)))
        {
            Once("ability");
            game.Hold(Playtest.PressSeconds, "space");
            return;
        }

        if (line.Button("movement-stick") is not { Covered: false } stick)
        {
            _unmarkedSince = null;
            return;
        }

        if (marks.FirstOrDefault(m => m.Kind == "pointer" && m.What.Contains("Arrows", StringComparison.Ordinal) && Over(m, stick)) is not null)
        {
            // The stick's lesson: its arrows ask to push it; a second of W does.
            Once("joystick");
            _unmarkedSince = null;
            game.Hold(1.0, "w");
            return;
        }

        ScreenMarker? target = marks.LastOrDefault(m => m.Kind == "indicator");
        if (target == null)
        {
            // The stick, and nothing to say where to go with it.
            _unmarkedSince ??= line.T;
            if (line.T - _unmarkedSince.Value >= UnmarkedSeconds)
            {
                throw game.Failure($"the {side} tutorial offers the movement stick with no marker to say where to go", line);
            }

            return;
        }

        _unmarkedSince = null;
        WalkTowards(target);
    }

    // One hold of the movement keys towards the marker, about as long as the metres it shows; aside when stuck.
    private void WalkTowards(ScreenMarker target)
    {
        Once("walk-" + target.What);
        float dx = target.CentreX - CentreX;
        float dy = target.CentreY - CentreY;
        float length = MathF.Sqrt((dx * dx) + (dy * dy));
        int? metres = target.Metres;
        if (metres is <= 1 && side == "escapee")
        {
            // There: an escapee waits beside what he was led to.
            return;
        }

        if (_lastTarget == target.What && metres is { } m && _lastMetres is { } before && m >= before)
        {
            _stuck++;
        }
        else if (_lastTarget != target.What || metres < _lastMetres)
        {
            _stuck = 0;
        }

        _lastTarget = target.What;
        _lastMetres = metres;
        if (length < 1f)
        {
            game.Hold(0.3, "w");
            return;
        }

        (float ux, float uy) = (dx / length, dy / length);
        double hold = Math.Clamp((metres ?? 4) / 0.6 / 7.0, 0.2, 0.8);
        if (_stuck >= 2)
        {
            // The marker's metres no longer fall: something stands in the way. Aside, one way then the other, further
            // each time, still leaning towards the marker.
            int tries = _stuck - 1;
            float sign = tries % 2 == 1 ? 1f : -1f;
            (ux, uy) = ((ux * 0.3f) + (-uy * sign), (uy * 0.3f) + (ux * sign));
            hold = Math.Min(0.5 * ((tries + 1) / 2), 2.0);
        }

        var keys = new List<string>();
        float norm = MathF.Sqrt((ux * ux) + (uy * uy));
        (ux, uy) = (ux / norm, uy / norm);
        if (uy < -0.38f)
        {
            keys.Add("w");
        }
        else if (uy > 0.38f)
        {
            keys.Add("s");
        }

        if (ux > 0.38f)
        {
            keys.Add("d");
        }
        else if (ux < -0.38f)
        {
            keys.Add("a");
        }

        game.Hold(hold, [.. keys]);
    }

    /// <summary>
    /// The lines of <paramref name="lines"/> on which the tutorial offered the movement stick (outside its own lesson,
    /// whose arrows point at it) with no marker on screen to say where to walk: every walk it asks for has one, from
    /// its start until the player has arrived.
    /// </summary>
    public static IReadOnlyList<TraceLine> UnmarkedWalks(IEnumerable<TraceLine> lines, Func<TraceLine, bool> isOn)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(isOn);
        return lines.Where(l => isOn(l) && l.Local != null && l.Button("movement-stick") is { Covered: false } stick
                && !ScreenMarker.Of(l).Any(m => m.Kind == "indicator")
                && !ScreenMarker.Of(l).Any(m => m.Kind == "pointer" && m.What.Contains("Arrows", StringComparison.Ordinal) && Over(m, stick)))
            .ToList();
    }

    /// <summary>
    /// The spells of <see cref="UnmarkedWalks"/> that last: runs of lines with the stick offered and no marker, one after
    /// the other with no marked line between, that span at least <paramref name="seconds"/> of the trace's clock and
    /// <paramref name="frames"/> of the program's frames. The frame between two steps on which one marker has gone and
    /// the next is not drawn yet is no spell; a marker missing for a while is, however fast or slowly frames run.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<TraceLine>> UnmarkedSpells(IReadOnlyList<TraceLine> lines, Func<TraceLine, bool> isOn, double seconds, int frames)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var unmarked = new HashSet<TraceLine>(UnmarkedWalks(lines, isOn));
        var spells = new List<IReadOnlyList<TraceLine>>();
        var run = new List<TraceLine>();
        void Close()
        {
            if (run.Count > 0 && run[^1].T - run[0].T >= seconds && run[^1].Frame - run[0].Frame >= frames)
            {
                spells.Add(run.ToArray());
            }

            run.Clear();
        }

        foreach (TraceLine line in lines)
        {
            if (unmarked.Contains(line))
            {
                run.Add(line);
            }
            else if (isOn(line) && line.Local != null && line.Button("movement-stick") is { Covered: false })
            {
                Close();
            }
        }

        Close();
        return spells;
    }

    // What a pointer points at over a control: its animations, for a screenshot's name.
    private static string Pointed(IReadOnlyList<ScreenMarker> marks, TraceLine line, string control) =>
        line.Button(control) is { } button && marks.FirstOrDefault(m => m.Kind == "pointer" && Over(m, button)) is { } pointer
            ? pointer.What.Replace(',', '-').ToLowerInvariant()
            : "unpointed";

    private static bool Over(ScreenMarker marker, TraceControl control) =>
        marker.CentreX >= control.X - 20f && marker.CentreX <= control.X + control.Width + 20f
        && marker.CentreY >= control.Y - 20f && marker.CentreY <= control.Y + control.Height + 20f;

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
            game.Stage(step + "-" + stage);
        }
    }
}
