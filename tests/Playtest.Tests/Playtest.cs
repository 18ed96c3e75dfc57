using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// One run of the real desktop program, as a person meets it: a virtual X server of its own (a display number it
/// picks itself, so runs side by side never meet), the built program on it with a fresh data folder, no sound and a
/// trace file, and input only through X events (xdotool: the pointer and the keyboard; a click or a held key is let
/// go only once the trace shows the program read it go down). Every step leaves a screenshot in <c>artifacts/playtest/&lt;scenario&gt;/NN-step.png</c>, beside the
/// trace and the program's log. Disposing it ends the program (and what it started) and the X server, whatever happened.
/// </summary>
public sealed class Playtest : IDisposable
{
    /// <summary>The window's title, which the window is found by.</summary>
    public const string WindowTitle = "Hollow of Thorns";

    /// <summary>How long a press is held before its release, as a person's click is, when the program draws briskly.</summary>
    public const double PressSeconds = 0.2;

    /// <summary>
    /// How many of the program's frames a held drag or key press lasts at least. The program reads held keys and a
    /// drag's held button once a frame, so a program drawing a few frames a second on a busy machine needs them held
    /// longer than <see cref="PressSeconds"/>; a click it counts even when it came and went between two frames.
    /// </summary>
    public const int PressFrames = 3;

    private const double LongestPressSeconds = 2;

    /// <summary>
    /// The pace, in frames a second, below which a wait that the program's own scenes fill is measured in its frames
    /// rather than in seconds: the frames a stuck detector asks for are its seconds times this.
    /// </summary>
    public const int SlowestPlayableFps = 20;

    /// <summary>How often a click that showed no effect is tried again, as a person clicks again when nothing happened.</summary>
    public const int ClickAttempts = 3;

    private static readonly TimeSpan _startDeadline = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan _placeDeadline = TimeSpan.FromMinutes(12);
    private static readonly TimeSpan _poll = TimeSpan.FromMilliseconds(100);

    // A wait that fails the playtest gives the program at least this long: a hang detector, which a busy machine's slow
    // program never reaches, rather than a figure the program must beat.
    private static readonly TimeSpan _failFloor = TimeSpan.FromMinutes(3);

    private readonly ProgramPlace _place;
    private readonly Process _xvfb;
    private readonly ProcessStartInfo _programStart;
    private Process _program;
    private readonly string _dataFolder;
    private readonly StreamWriter _programLog;
    private readonly TraceFile _trace;
    private readonly string _display;
    private int _step;
    private bool _disposed;

    private Playtest(string scenario, string folder, ProgramPlace place, Process xvfb, string display, ProcessStartInfo programStart, Process program, string dataFolder, StreamWriter programLog, TraceFile trace)
    {
        Scenario = scenario;
        _programStart = programStart;
        _place = place;
        Folder = folder;
        _xvfb = xvfb;
        _display = display;
        _program = program;
        _dataFolder = dataFolder;
        _programLog = programLog;
        _trace = trace;
    }

    public string Scenario { get; }

    /// <summary>The program's data folder (removed when the run is disposed).</summary>
    public string DataFolder => _dataFolder;

    /// <summary>Where this scenario's screenshots, trace and log are kept.</summary>
    public string Folder { get; }

    /// <summary>The window's top-left corner on the virtual screen; window coordinates are added to it.</summary>
    public (int X, int Y) Origin { get; private set; }

    /// <summary>Everything the trace file holds so far, read afresh.</summary>
    public IReadOnlyList<TraceLine> Lines
    {
        get
        {
            _trace.Refresh();
            return _trace.Lines;
        }
    }

    /// <summary>The newest line of the trace; fails when there is none yet.</summary>
    public TraceLine Last => Lines.Count > 0 ? Lines[^1] : throw Failure("the trace has no line yet", null);

    /// <summary>Where the next lines start: give it to <see cref="WaitFor"/> to look only at what comes after now.</summary>
    public int Mark => Lines.Count;

    /// <summary>
    /// Starts the X server and the program (<paramref name="arguments"/> after the data folder, sound and trace
    /// options; <paramref name="environment"/> added to the program's), and waits until its window is up. First it
    /// waits for one of the machine's places for a program (<see cref="ProgramPlace"/>), held until it is disposed.
    /// </summary>
    /// <param name="prepare">Given the fresh data folder before the program starts, to lay out what the scenario needs there.</param>
    public static Playtest Start(string scenario, IEnumerable<string>? arguments = null, IReadOnlyDictionary<string, string>? environment = null, Action<string>? prepare = null)
    {
        string program = PlaytestTools.ProgramPath ?? throw new InvalidOperationException(PlaytestTools.MissingProgram);
        string folder = Path.Combine(PlaytestTools.ArtifactsRoot, scenario);
        ComponentRoads.Started(scenario);
        try
        {
            return Open(scenario, program, folder, arguments, environment, prepare);
        }
        catch
        {
            // A run that never got to be disposed still ends: the placement guard waits for no record that cannot come.
            ComponentRoads.Ended(scenario, Path.Combine(folder, ComponentRoads.RecordFile));
            throw;
        }
    }

    private static Playtest Open(string scenario, string program, string folder, IEnumerable<string>? arguments, IReadOnlyDictionary<string, string>? environment, Action<string>? prepare)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        string data = Path.Combine(Path.GetTempPath(), "hot-playtest", scenario + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        prepare?.Invoke(data);
        string tracePath = Path.Combine(folder, "trace.jsonl");

        ProgramPlace place = ProgramPlace.Take(_placeDeadline);
        Process xvfb;
        string display;
        try
        {
            (xvfb, display) = StartXvfb(folder);
        }
        catch
        {
            place.Dispose();
            throw;
        }

        Process? started = null;
        StreamWriter? log = null;
        try
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Path.GetDirectoryName(program)!,
            };
            foreach (string argument in new[] { "--data-dir=" + data, "--no-audio", "--trace=" + tracePath }.Concat(arguments ?? []))
            {
                start.ArgumentList.Add(argument);
            }

            start.Environment["DISPLAY"] = display;
            foreach (string name in new[] { "ZQ_GATEWAY", "ZQ_LOCAL_MATCH_SECONDS", "ZQ_LOCAL_TUTORIAL_SECONDS", "ZQ_LOCAL_TEST_USER", "ZQ_MATCH_LINK_TIMEOUT_SECONDS", "XDG_RUNTIME_DIR", "PULSE_SERVER" })
            {
                start.Environment.Remove(name);
            }

            // A match server on loopback is given up after two seconds of silence; a program slowed by a busy machine
            // can stall that long between frames. A playtest checks what the program does, not how fast it is let run,
            // so its match links hear nothing for minutes before they give up (a playtest may set its own).
            start.Environment["ZQ_MATCH_LINK_TIMEOUT_SECONDS"] = "180";

            // The tutorial match's clock runs on real time (seven minutes by its record), its steps on game time, which
            // a slowed program draws fewer frames of: on a busy machine the clock ran out before the player had walked
            // the tutorial. A playtest's tutorial match lasts an hour, so that its own steps end it.
            start.Environment["ZQ_LOCAL_TUTORIAL_SECONDS"] = "3600";

            // The software renderer draws each frame on a thread per core by default. With many programs at once that
            // is more threads than the machine has, and a frame waits for the slowest: two threads each draw more
            // frames then (14 matches side by side: 16.7 frames a second against 14.6; 7 side by side: the same).
            if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null)
            {
                start.Environment["LP_NUM_THREADS"] = "2";
            }

            // Every component type the program (and a match server it starts) attaches is kept beside the log, for the
            // guard that checks each type of the program is constructed on the program's own roads.
            start.Environment[ComponentRoads.RecordVariable] = Path.Combine(folder, ComponentRoads.RecordFile);
            foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
            {
                start.Environment[name] = value;
            }

            log = new StreamWriter(Path.Combine(folder, "program.log"), append: false, Encoding.UTF8) { AutoFlush = true };
            log.WriteLine(FormattableString.Invariant($"playtest: program place {place.Number + 1} of {ProgramPlace.Count}, free after {place.Waited.TotalSeconds:0.0} s"));
            started = Launch(start, log);
            var playtest = new Playtest(scenario, folder, place, xvfb, display, start, started, data, log, new TraceFile(tracePath));
            try
            {
                playtest.Origin = playtest.FindWindow();
                return playtest;
            }
            catch
            {
                playtest.Dispose();
                throw;
            }
        }
        catch when (started == null)
        {
            log?.Dispose();
            Stop(xvfb, TimeSpan.FromSeconds(5));
            xvfb.Dispose();
            place.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Waits until a line from <paramref name="from"/> on (the newest line when not given) meets
    /// <paramref name="condition"/> and returns it; fails with <paramref name="what"/>, the newest line and a screenshot
    /// when the deadline passes or the program ends first.
    /// </summary>
    public TraceLine WaitFor(string what, Func<TraceLine, bool> condition, TimeSpan timeout, int? from = null) =>
        Await(what, condition, timeout, from, failOnTimeout: true)!;

    /// <summary>How long a screen is left to draw, on the trace's clock, before a person looks at it.</summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(1.5);

    /// <summary>
    /// Waits until the trace has run <paramref name="settle"/> (<see cref="SettleTime"/> when not given) past its
    /// newest line, so that what it shows has been drawn at rest; fails with <paramref name="what"/> as
    /// <see cref="WaitFor"/> does.
    /// </summary>
    public void Settle(string what, TimeSpan? settle = null)
    {
        double from = Last.T;
        TimeSpan time = settle ?? SettleTime;
        WaitFor(what, l => l.T >= from + time.TotalSeconds, Person.ScreenDeadline);
    }

    /// <summary>Clicks <paramref name="name"/> until <paramref name="effect"/> shows (<see cref="ClickUntil"/>), then lets the screen settle.</summary>
    public void ClickAndSettle(string name, string what, Func<TraceLine, bool> effect)
    {
        ClickUntil(name, what, effect);
        Settle(what + " drawn");
    }

    /// <summary>As <see cref="WaitFor"/> for a short look that may well come to nothing: null (and no screenshot) when the time runs out.</summary>
    public TraceLine? Glance(string what, Func<TraceLine, bool> condition, TimeSpan timeout, int? from = null) =>
        Await(what, condition, timeout, from, failOnTimeout: false);

    private TraceLine? Await(string what, Func<TraceLine, bool> condition, TimeSpan timeout, int? from, bool failOnTimeout)
    {
        if (failOnTimeout && timeout < _failFloor)
        {
            timeout = _failFloor;
        }

        var clock = Stopwatch.StartNew();
        int next = from ?? Math.Max(0, Lines.Count - 1);
        using var never = new ManualResetEventSlim();
        while (true)
        {
            IReadOnlyList<TraceLine> lines = Lines;
            for (; next < lines.Count; next++)
            {
                if (condition(lines[next]))
                {
                    return lines[next];
                }
            }

            if (_program.HasExited)
            {
                throw Failure($"{what}: the program ended (exit code {_program.ExitCode}) before it happened", lines.LastOrDefault());
            }

            if (clock.Elapsed > timeout)
            {
                return failOnTimeout ? throw Failure($"{what}: not seen within {timeout.TotalSeconds:0} s", lines.LastOrDefault()) : null;
            }

            never.Wait(_poll);
        }
    }

    /// <summary>
    /// As <see cref="WaitFor"/>, for a state that must last: the returned line meets <paramref name="condition"/> and so
    /// does every line after it for <paramref name="steady"/> of the program's time (a screen that flashes up and is
    /// covered again at once does not count).
    /// </summary>
    public TraceLine WaitForSteady(string what, Func<TraceLine, bool> condition, TimeSpan steady, TimeSpan timeout, int? from = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        TraceLine? since = null;
        TraceLine last = WaitFor(
            what + $" (for {steady.TotalSeconds:0.#} s)",
            line =>
            {
                if (!condition(line))
                {
                    since = null;
                    return false;
                }

                since ??= line;
                return line.T - since.T >= steady.TotalSeconds;
            },
            timeout,
            from);
        return since ?? last;
    }

    /// <summary>Waits for the next line that comes after now (a tick comes every second), for a fresh look at the game.</summary>
    public TraceLine NextLine(string what) => WaitFor(what, _ => true, TimeSpan.FromSeconds(30), Mark);

    /// <summary>
    /// Reads the game a fresh line at a time until it is back in the main menu, and gives that line: each line that
    /// <paramref name="isOn"/> accepts and that has a local player goes to <paramref name="act"/>. Fails with
    /// <paramref name="failure"/> when what <paramref name="look"/> makes of the lines stays the same for
    /// <paramref name="stuck"/> (longer than a person would wait) and for as many of the program's frames as it draws in
    /// that time at <see cref="SlowestPlayableFps"/> (a program drawing a few frames a second plays its scripted
    /// scenes that much longer), or the whole look runs past <paramref name="deadline"/>.
    /// </summary>
    public TraceLine LookUntilMenu(string what, Func<TraceLine, string> look, Func<TraceLine, bool> isOn, Action<TraceLine> act, TimeSpan deadline, TimeSpan stuck, string failure)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(isOn);
        ArgumentNullException.ThrowIfNull(act);
        var clock = Stopwatch.StartNew();
        var still = Stopwatch.StartNew();
        int stillFrom = Last.Frame;
        string was = string.Empty;
        while (true)
        {
            TraceLine line = NextLine(what);
            if (line.Scene == Person.MainMenuScene)
            {
                return line;
            }

            string now = look(line);
            if (now != was)
            {
                was = now;
                still.Restart();
                stillFrom = line.Frame;
            }

            bool standing = still.Elapsed > stuck && line.Frame - stillFrom >= stuck.TotalSeconds * SlowestPlayableFps;
            if (clock.Elapsed > deadline || standing)
            {
                throw Failure($"{failure} (after {clock.Elapsed.TotalSeconds:0} s, the same for {still.Elapsed.TotalSeconds:0} s and {line.Frame - stillFrom} frames)", line);
            }

            if (isOn(line) && line.Local != null)
            {
                act(line);
            }
        }
    }

    /// <summary>
    /// Clicks at a point of the window as a person does: move there, press, let go <see cref="PressSeconds"/> later,
    /// then wait until the program has read the press and the release. The program counts a press that went down and
    /// up again between two of its frames, so the click is not held until a frame reads it: a stalled frame still
    /// sees it. The waits are hang detectors (<see cref="_failFloor"/>), not bounds on the pace. Returns the line of
    /// the frame that read the release: what the click did is judged from there, not from a line seen before it.
    /// </summary>
    public TraceLine Click(int x, int y)
    {
        int mark = Mark;
        Xdotool("mousemove", X(x), Y(y), "sleep", Seconds(PressSeconds), "mousedown", "1", "sleep", Seconds(PressSeconds), "mouseup", "1");
        string what = $"the click at ({x}, {y})";
        TraceLine pressed = WaitFor(what + ": the program reading the press", l => l.IsPress(Pointer), _failFloor, mark);
        return WaitFor(what + ": the program reading the release", l => l.IsPress(Pointer, down: false), _failFloor, pressed.Index);
    }

    private const string Pointer = "pointer";

    /// <summary>
    /// One press, seen through: <paramref name="down"/>, held until the trace shows the frame that read every one of
    /// <paramref name="inputs"/> go down and at least <paramref name="hold"/> seconds since, then <paramref name="up"/>,
    /// and the wait until a frame read every release. The program reads its input once a frame, so a press and its
    /// release that both fall between two frames (one frame stalled on a busy machine) would never be seen; a press
    /// held until it was read cannot be lost, however long a frame stalls, and a release read before the next press
    /// leaves that one a press to read. The waits are hang detectors (<see cref="_failFloor"/>), not bounds on the pace.
    /// </summary>
    private void Press(IReadOnlyList<string> inputs, double hold, string what, Action down, Action up)
    {
        int mark = Mark;
        var held = Stopwatch.StartNew();
        down();
        try
        {
            foreach (string input in inputs)
            {
                WaitFor(what + $": the program reading the press of {input}", l => l.IsPress(input), _failFloor, mark);
            }

            double left = hold - held.Elapsed.TotalSeconds;
            if (left > 0)
            {
                using var never = new ManualResetEventSlim();
                never.Wait(TimeSpan.FromSeconds(left));
            }
        }
        finally
        {
            mark = Mark;
            up();
        }

        foreach (string input in inputs)
        {
            WaitFor(what + $": the program reading the release of {input}", l => l.IsPress(input, down: false), _failFloor, mark);
        }
    }

    /// <summary>
    /// How long a press is held now: <see cref="PressSeconds"/>, or <see cref="PressFrames"/> of the program's frames
    /// at the pace its trace showed over the last second or more when that is longer (at most 2 s).
    /// </summary>
    public double PressHold()
    {
        IReadOnlyList<TraceLine> lines = Lines;
        if (lines.Count < 2)
        {
            return PressSeconds;
        }

        TraceLine last = lines[^1];
        for (int i = lines.Count - 2; i >= 0; i--)
        {
            TraceLine earlier = lines[i];
            if (last.T - earlier.T >= 1 && last.Frame > earlier.Frame)
            {
                double frame = (last.T - earlier.T) / (last.Frame - earlier.Frame);
                return Math.Clamp(PressFrames * frame, PressSeconds, LongestPressSeconds);
            }
        }

        return PressSeconds;
    }

    /// <summary>Clicks the centre of a control the trace lists; the line of the frame that read the release.</summary>
    public TraceLine Click(TraceControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        (int x, int y) = control.Centre;
        return Click(x, y);
    }

    /// <summary>
    /// Clicks the control named <paramref name="name"/> (as the newest line places it) until <paramref name="effect"/>
    /// shows in a line after the click: a person clicks again when nothing happened (a click can be lost while the
    /// program is slow to draw), at most <see cref="ClickAttempts"/> times, each given <paramref name="wait"/> to take
    /// effect. The line that shows the effect; a failure naming the control and its state when none did. An effect
    /// that already shows before the first click fails at once: it could not tell whether the click did anything.
    /// </summary>
    public TraceLine ClickUntil(string name, string effectWhat, Func<TraceLine, bool> effect, TimeSpan? wait = null, string? text = null)
    {
        ArgumentNullException.ThrowIfNull(effect);
        TimeSpan each = wait ?? TimeSpan.FromSeconds(10);
        TraceControl? control = null;
        TraceLine before = Last;
        if (effect(before))
        {
            throw Failure($"{effectWhat} already shows before the click on '{name}': the click's effect cannot be told from it", before);
        }

        int mark = Mark;
        for (int attempt = 1; attempt <= ClickAttempts; attempt++)
        {
            TraceLine line = Last;
            if (attempt > 1)
            {
                // The last click may have taken effect after its wait ran out: any line since it counts.
                if (Glance(effectWhat, effect, TimeSpan.Zero, mark) is { } late)
                {
                    return late;
                }

                // A control that is gone or covered now means the screen is changing under the last click: clicking
                // its old place again would press whatever takes it (the next screen's button), so give the change
                // one more wait instead.
                if (line.Button(name, text) is not { Covered: false })
                {
                    return WaitFor(effectWhat + $" (after the click on '{name}', which is no longer there to click)", effect, each, mark);
                }
            }

            control = line.Button(name, text) ?? control ?? throw Failure($"there is no '{name}' to click for {effectWhat}", line);
            mark = Mark;
            Click(control);
            try
            {
                // Before the last click a wait that runs out only means clicking again; the last one fails the test.
                if (attempt < ClickAttempts)
                {
                    if (Glance(effectWhat, effect, each, mark) is { } seen)
                    {
                        return seen;
                    }

                    continue;
                }

                return WaitFor(effectWhat, effect, each, mark);
            }
            catch (PlaytestFailure) when (attempt < ClickAttempts && !_program.HasExited)
            {
                // Nothing happened: look again and click again.
            }
            catch (PlaytestFailure failure)
            {
                throw new PlaytestFailure($"{ClickAttempts} clicks on {control} did not lead to {effectWhat}\n{failure.Message}");
            }
        }

        throw Failure($"no click on '{name}' led to {effectWhat}", Last);
    }

    /// <summary>
    /// Clicks a point of the window (a tap beside a popup) until <paramref name="effect"/> shows in a line after a
    /// click, at most <see cref="ClickAttempts"/> times, each given <paramref name="wait"/>: a click can be lost while
    /// the program is slow to draw. Fails at once when the effect already shows before the first click.
    /// </summary>
    public TraceLine ClickAtUntil(int x, int y, string effectWhat, Func<TraceLine, bool> effect, TimeSpan? wait = null)
    {
        ArgumentNullException.ThrowIfNull(effect);
        TimeSpan each = wait ?? TimeSpan.FromSeconds(10);
        if (effect(Last))
        {
            throw Failure($"{effectWhat} already shows before the click at ({x}, {y}): the click's effect cannot be told from it", Last);
        }

        int mark = Mark;
        for (int attempt = 1; attempt <= ClickAttempts; attempt++)
        {
            // The last click may have taken effect after its wait ran out: any line since it counts.
            if (attempt > 1 && Glance(effectWhat, effect, TimeSpan.Zero, mark) is { } late)
            {
                return late;
            }

            mark = Mark;
            Click(x, y);
            try
            {
                // Before the last click a wait that runs out only means clicking again; the last one fails the test.
                if (attempt < ClickAttempts)
                {
                    if (Glance(effectWhat, effect, each, mark) is { } seen)
                    {
                        return seen;
                    }

                    continue;
                }

                return WaitFor(effectWhat, effect, each, mark);
            }
            catch (PlaytestFailure) when (attempt < ClickAttempts && !_program.HasExited)
            {
                // Nothing happened: click again.
            }
            catch (PlaytestFailure failure)
            {
                throw new PlaytestFailure($"{ClickAttempts} clicks at ({x}, {y}) did not lead to {effectWhat}\n{failure.Message}");
            }
        }

        throw Failure($"no click at ({x}, {y}) led to {effectWhat}", Last);
    }

    /// <summary>
    /// Presses at one point of the window, moves to another in two steps and releases there, each step held for
    /// <see cref="PressHold"/>; the moves start once the program has read the press, and the release is waited for
    /// as a click's is.
    /// </summary>
    public void Drag((int X, int Y) from, (int X, int Y) to)
    {
        double hold = PressHold();
        string step = Seconds(hold);
        Xdotool("mousemove", X(from.X), Y(from.Y), "sleep", step);
        Press(
            [Pointer],
            hold,
            $"the drag from ({from.X}, {from.Y})",
            () => Xdotool("mousedown", "1"),
            () => Xdotool("mousemove", X((from.X + to.X) / 2), Y((from.Y + to.Y) / 2), "sleep", step, "mousemove", X(to.X), Y(to.Y), "sleep", step, "mouseup", "1"));
    }

    /// <summary>
    /// Holds <paramref name="keys"/> (X key names: "w", "e", "space") down together for <paramref name="seconds"/> (at
    /// least <see cref="PressHold"/>) once the program has read them go down, then lets go and waits until it has
    /// read them let go (see <see cref="Press"/>).
    /// </summary>
    public void Hold(double seconds, params string[] keys)
    {
        Press(
            keys,
            Math.Max(seconds, PressHold()),
            "holding " + string.Join('+', keys),
            () => Xdotool([.. keys.SelectMany(k => new[] { "keydown", k })]),
            () => Xdotool([.. keys.SelectMany(k => new[] { "keyup", k })]));
    }

    /// <summary>Presses <paramref name="key"/> down and leaves it down until <see cref="Release"/>.</summary>
    public void KeyDown(string key) => Xdotool("keydown", key);

    public void Release(string key) => Xdotool("keyup", key);

    /// <summary>Types <paramref name="text"/> (lower-case letters and digits) key by key, each held 0.1 s as a person's keystroke is.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var args = new List<string>();
        foreach (char key in text)
        {
            if (!char.IsAsciiLetterLower(key) && !char.IsAsciiDigit(key))
            {
                throw new ArgumentException("Only lower-case letters and digits are typed: " + text, nameof(text));
            }

            args.AddRange(["keydown", key.ToString(), "sleep", "0.1", "keyup", key.ToString(), "sleep", "0.05"]);
        }

        Xdotool([.. args]);
    }

    /// <summary>
    /// As <see cref="Shot"/>, for what <paramref name="seen"/> showed: the program writes a frame's line before it draws
    /// that frame, so the picture waits for a line of a later frame, which is written once the frame of
    /// <paramref name="seen"/> is on the screen, and for <paramref name="settle"/> of the program's time after it (an
    /// opening count or fade played out).
    /// </summary>
    public string ShotOnceDrawn(string step, TraceLine seen, TimeSpan? settle = null)
    {
        ArgumentNullException.ThrowIfNull(seen);
        double until = seen.T + (settle ?? TimeSpan.Zero).TotalSeconds;
        WaitFor(step + ": drawn", l => l.Frame > seen.Frame && l.T >= until, TimeSpan.FromSeconds(30), seen.Index);
        return Shot(step);
    }

    /// <summary>Saves what the screen shows as the next numbered step; the path of the file.</summary>
    public string Shot(string step)
    {
        int number = Interlocked.Increment(ref _step);
        string file = Path.Combine(Folder, $"{number:00}-{Safe(step)}.png");
        Run("bash", ["-c", "xwd -root -silent -display \"$0\" | convert xwd:- \"png:$1\"", _display, file], TimeSpan.FromSeconds(60));
        if (!File.Exists(file))
        {
            throw new InvalidOperationException("The screenshot was not written: " + file);
        }

        return file;
    }

    /// <summary>
    /// A stage's screenshot: the numbered step as <see cref="Shot"/> writes it, and a copy under the stage's own fixed
    /// name (<c>stage-NAME.png</c>) whatever came before it. It must show something drawn: a picture of one flat colour
    /// (a window that drew nothing, a cover that never lifted) fails the scenario. The fixed name's path.
    /// </summary>
    public string Stage(string stage)
    {
        string file = Shot(stage);
        string named = Path.Combine(Folder, $"stage-{Safe(stage)}.png");
        File.Copy(file, named, overwrite: true);
        int colours = Screenshot.Load(named).Colours(new Area(0, 0, 1280, 720));
        if (colours <= 1)
        {
            throw new PlaytestFailure($"[{Scenario}] the screenshot of '{stage}' is one flat colour: {named}");
        }

        return named;
    }

    /// <summary>A failure of the scenario: what was expected, the trace line the program was at and a screenshot of the moment.</summary>
    public PlaytestFailure Failure(string what, TraceLine? line)
    {
        string? shot = null;
        try
        {
            shot = Shot("failed");
        }
#pragma warning disable CA1031 // The failure is reported with or without its screenshot.
        catch (Exception)
#pragma warning restore CA1031
        {
        }

        return new PlaytestFailure($"[{Scenario}] {what}\n  screenshot: {shot ?? "(none)"}\n  trace line {line?.Index.ToString(CultureInfo.InvariantCulture) ?? "-"}: {line?.Short() ?? "(none)"}\n  program log: {Path.Combine(Folder, "program.log")}");
    }

    /// <summary>Stops the program where it stands (a stop signal): no frame runs until <see cref="Thaw"/>, as when a busy machine leaves it without a core.</summary>
    public void Freeze() => Run("kill", ["-STOP", _program.Id.ToString(CultureInfo.InvariantCulture)], Wait.DefaultTimeout);

    /// <summary>Lets the program <see cref="Freeze"/> stopped run on.</summary>
    public void Thaw() => Run("kill", ["-CONT", _program.Id.ToString(CultureInfo.InvariantCulture)], Wait.DefaultTimeout);

    /// <summary>
    /// Stops the program as the desktop asks a program to (a termination signal) and waits up to
    /// <paramref name="deadline"/> for it to end by itself; its exit code, or null when it had to be killed.
    /// </summary>
    public int? Stop(TimeSpan deadline)
    {
        if (!_program.HasExited)
        {
            Run("kill", ["-TERM", _program.Id.ToString(CultureInfo.InvariantCulture)], Wait.DefaultTimeout);
        }

        if (!_program.WaitForExit((int)deadline.TotalMilliseconds))
        {
            return null;
        }

        // The parameterless wait also waits for the last redirected output lines to reach the log.
        _program.WaitForExit();
        return _program.ExitCode;
    }

    /// <summary>Waits up to <paramref name="deadline"/> for the program to end by itself; its exit code, or null when it still runs.</summary>
    public int? WaitForExit(TimeSpan deadline)
    {
        if (!_program.WaitForExit((int)deadline.TotalMilliseconds))
        {
            return null;
        }

        _program.WaitForExit();
        return _program.ExitCode;
    }

    /// <summary>
    /// Closes the program as the desktop asks a program to (a termination signal; killed only when it does not end
    /// within <paramref name="deadline"/>) and starts it again with the same options, data folder, display and trace,
    /// as a person who quit the game opens it again; waits until its window is up. The trace goes on after the lines
    /// of the first run, so a <see cref="Mark"/> taken before still counts from there.
    /// </summary>
    public void Restart(TimeSpan deadline)
    {
        if (Stop(deadline) == null)
        {
            Stop(_program, TimeSpan.Zero);
        }

        _program.Dispose();
        lock (_programLog)
        {
            _programLog.WriteLine("playtest: the program started again on the same data folder");
        }

        _program = Launch(_programStart, _programLog);
        Origin = FindWindow();
    }

    /// <summary>
    /// Stops the program where it stands as the desktop asks a program to (a termination signal), and fails unless it
    /// ended by itself with exit code 0 and its log holds no error record: a stop, at whatever moment, is no failure.
    /// </summary>
    /// <param name="moment">Where the program was stopped, for the failure message.</param>
    public void StopWithoutErrors(string moment)
    {
        int? exit = Stop(TimeSpan.FromSeconds(60));
        if (exit != 0)
        {
            throw new PlaytestFailure($"[{Scenario}] stopped at {moment}, the program ended with {exit?.ToString(CultureInfo.InvariantCulture) ?? "no exit code (killed)"}, not 0 by itself\n  program log: {Path.Combine(Folder, "program.log")}");
        }

        IReadOnlyList<string> errors = ErrorLines();
        if (errors.Count > 0)
        {
            throw new PlaytestFailure($"[{Scenario}] stopped at {moment}: {errors.Count} error lines in {Path.Combine(Folder, "program.log")}:\n" + string.Join("\n", errors));
        }
    }

    /// <summary>The program's log lines so far that are error records ("[Error] category: message").</summary>
    public IReadOnlyList<string> ErrorLines()
    {
        string[] lines;
        lock (_programLog)
        {
            _programLog.Flush();
            using var stream = new FileStream(Path.Combine(Folder, "program.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            lines = reader.ReadToEnd().Split('\n');
        }

        return lines.Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("[Error] ", StringComparison.Ordinal)).ToList();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            // A termination signal lets the program stop its backend's match server; what still runs after that is killed.
            if (!_program.HasExited)
            {
                Run("kill", ["-TERM", _program.Id.ToString(CultureInfo.InvariantCulture)], Wait.DefaultTimeout);
            }

            Stop(_program, TimeSpan.FromSeconds(20));
        }
        finally
        {
            ComponentRoads.Ended(Scenario, Path.Combine(Folder, ComponentRoads.RecordFile));
            _program.Dispose();
            Stop(_xvfb, TimeSpan.FromSeconds(5));
            _xvfb.Dispose();
            _programLog.Dispose();
            _place.Dispose();
            KeepMatchServerOutput();
            try
            {
                Directory.Delete(_dataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    // The program's match servers keep their output in their own data folders, which go with the data folder: each
    // is copied beside the program's log first, named after its folder ("match-server.log").
    private void KeepMatchServerOutput()
    {
        try
        {
            foreach (string output in Directory.EnumerateFiles(_dataFolder, "output.log", SearchOption.AllDirectories))
            {
                string name = Path.GetFileName(Path.GetDirectoryName(output)!) + ".log";
                File.Copy(output, Path.Combine(Folder, name), overwrite: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static (Process Xvfb, string Display) StartXvfb(string folder)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[] { "-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "1280x720x24" })
        {
            start.ArgumentList.Add(argument);
        }

        Process xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        var log = new StringBuilder();
        xvfb.ErrorDataReceived += (_, e) =>
        {
            lock (log)
            {
                log.AppendLine(e.Data);
            }
        };
        xvfb.BeginErrorReadLine();
        var read = xvfb.StandardOutput.ReadLineAsync();
        if (!read.Wait(Wait.DefaultTimeout) || read.Result is not { } number || !int.TryParse(number.Trim(), CultureInfo.InvariantCulture, out _))
        {
            Stop(xvfb, TimeSpan.FromSeconds(5));
            xvfb.Dispose();
            lock (log)
            {
                File.WriteAllText(Path.Combine(folder, "xvfb.log"), log.ToString());
                throw new InvalidOperationException($"Xvfb gave no display number within {Wait.DefaultTimeout.TotalSeconds:0} s:\n" + log);
            }
        }

        return (xvfb, ":" + number.Trim());
    }

    private static void Stop(Process process, TimeSpan grace)
    {
        try
        {
            if (!process.HasExited && !process.WaitForExit((int)grace.TotalMilliseconds))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // Never started or already gone.
        }
    }

    private static Process Launch(ProcessStartInfo start, StreamWriter log)
    {
        Process started = Process.Start(start) ?? throw new InvalidOperationException("The program did not start: " + start.FileName);
        started.OutputDataReceived += (_, e) => Keep(log, e.Data);
        started.ErrorDataReceived += (_, e) => Keep(log, e.Data);
        started.BeginOutputReadLine();
        started.BeginErrorReadLine();
        return started;
    }

    private static void Keep(StreamWriter log, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (log)
        {
            log.WriteLine(line);
        }
    }

    private static string Safe(string step) => new(step.Select(c => char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-').ToArray());

    private static string Seconds(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    private (int X, int Y) FindWindow()
    {
        var clock = Stopwatch.StartNew();
        using var never = new ManualResetEventSlim();
        while (clock.Elapsed < _startDeadline)
        {
            if (_program.HasExited)
            {
                throw Failure($"the program ended (exit code {_program.ExitCode}) before its window opened", null);
            }

            string found = Run("xdotool", ["search", "--name", "^" + WindowTitle + "$"], Wait.DefaultTimeout, allowFailure: true).Trim();
            string? window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (window != null)
            {
                string geometry = Run("xdotool", ["getwindowgeometry", "--shell", window.Trim()], Wait.DefaultTimeout, allowFailure: true);
                int? x = ShellValue(geometry, "X");
                int? y = ShellValue(geometry, "Y");
                if (x != null && y != null)
                {
                    return (x.Value, y.Value);
                }
            }

            never.Wait(TimeSpan.FromMilliseconds(250));
        }

        throw Failure($"no window titled '{WindowTitle}' within {_startDeadline.TotalSeconds:0} s", null);
    }

    private static int? ShellValue(string shell, string name)
    {
        foreach (string line in shell.Split('\n'))
        {
            if (line.StartsWith(name + "=", StringComparison.Ordinal) && int.TryParse(line[(name.Length + 1)..].Trim(), CultureInfo.InvariantCulture, out int value))
            {
                return value;
            }
        }

        return null;
    }

    private string X(int x) => (Origin.X + x).ToString(CultureInfo.InvariantCulture);

    private string Y(int y) => (Origin.Y + y).ToString(CultureInfo.InvariantCulture);

    private void Xdotool(params string[] args) => Run("xdotool", args, TimeSpan.FromSeconds(60));

    private string Run(string file, IReadOnlyList<string> args, TimeSpan timeout, bool allowFailure = false)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = _display;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException(file + " did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not end within {timeout.TotalSeconds:0} s");
        }

        process.WaitForExit();
        if (process.ExitCode != 0 && !allowFailure)
        {
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
        }

        return output.Result;
    }
}

/// <summary>A scenario step that did not happen, with what the program showed instead.</summary>
public sealed class PlaytestFailure(string message) : Exception(message);
