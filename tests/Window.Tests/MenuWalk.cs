using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Text;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// A walk through the real app in the window over the loopback backend's new user, as a player clicks: the consent
/// screen accepted, one entry of the main menu clicked once the menu has settled, then the test's own steps on the
/// screens that entry opened, until a step has left them (<see cref="Leave"/>) and the menu is on top again.
/// A click is the pointer moved to its spot, pressed ten frames later and released two frames after that; a step
/// looks only once <see cref="Settled"/>: some frames after the last click, so layout and texts have settled.
/// A walk starts the app for itself, or, on the <see cref="MenuTour"/>, goes through the app the tour's walks share.
/// </summary>
internal sealed class MenuWalk
{
    /// <summary>How long a walk may take before it gives up (on a busy machine a walk takes well under a minute).</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromMinutes(10);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);

    private readonly int _settleFrames;
    private readonly Func<MenuWalk, int, bool> _enter;
    private readonly Action<MenuWalk, INavigationView?, int> _step;
    private readonly List<Task> _endingAfterStop = new();
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Stopwatch _started = new();
    private WalkedApp? _on;
    private int _saidFrom;
    private int? _clickAt;
    private int? _settleFrom;
    private bool _entered;
    private bool _finished;
    private int _lastFrame;
    private string _lastTop = "none";
    private ExceptionDispatchInfo? _error;

    private MenuWalk(string walker, int settleFrames, Func<MenuWalk, int, bool> enter, Action<MenuWalk, INavigationView?, int> step)
    {
        Walker = walker;
        _settleFrames = settleFrames;
        _enter = enter;
        _step = step;
    }

    /// <summary>The test that walks, for what the tour says of a walk.</summary>
    public string Walker { get; }

    /// <summary>True once a step has clicked its way out of the screens the entry opened.</summary>
    public bool Left { get; private set; }

    /// <summary>True once the menu was on top again after <see cref="Left"/>, with no click under way.</summary>
    public bool BackAtMenu { get; private set; }

    /// <summary>The app being walked; set while the walk runs.</summary>
    public ClientApp App => _on?.App ?? throw new InvalidOperationException("The walk has not started the app yet");

    /// <summary>The pointer the walk drives, for a step that presses, slides and releases by itself.</summary>
    public ScriptedInputSource Input => _on?.Input ?? throw new InvalidOperationException("The walk has not started the app yet");

    /// <summary>True while a click is pressed or about to be.</summary>
    public bool Clicking => _clickAt != null;

    /// <summary>What the app wrote to its error output during the walk.</summary>
    public string Said { get; private set; } = string.Empty;

    /// <summary>True once the walk should end: back at the menu, finished, failed, out of time, or the app's start faulted.</summary>
    internal bool Over => BackAtMenu || _finished || _error != null || _started.Elapsed > Deadline || _on?.App.Started.IsFaulted == true;

    /// <summary>Where the walk stood when it ended, so a walk that ran out of time says how far it came.</summary>
    internal string Where => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"walk ended after {_started.Elapsed.TotalSeconds:0} s at frame {_lastFrame} on {_lastTop}: consented {_on?.Consented}, entered {_entered}, left {Left}, back at the menu {BackAtMenu}");

    /// <summary>Why the tour could not take the walk, or gave up waiting for it, or null.</summary>
    private string? Refused { get; set; }

    /// <summary>
    /// Runs <paramref name="testClass"/>.<paramref name="test"/> in a test process of its own (the app installs once
    /// per process) unless this already is that process, that is unless <paramref name="ownProcessVariable"/> is "1".
    /// True when it ran elsewhere, and the caller returns.
    /// </summary>
    public static bool RanInOwnProcess(string testClass, string test, string ownProcessVariable)
    {
        if (Environment.GetEnvironmentVariable(ownProcessVariable) == "1")
        {
            return false;
        }

        WindowScenario.RunInOwnProcess(testClass, test, ownProcessVariable, Deadline);
        return true;
    }

    /// <summary>
    /// Runs <paramref name="testClass"/>.<paramref name="test"/> on the menu tour: in the tour's test process, whose
    /// walks share one start of the app, unless this already is that process. True when it ran there, and the caller
    /// returns; fails as the test failed there.
    /// </summary>
    public static bool RanOnTour(string testClass, string test)
    {
        if (MenuTour.IsTourProcess)
        {
            return false;
        }

        MenuTour.AssertPassedOnTour(testClass, test);
        return true;
    }

    /// <summary>
    /// Walks the app on fresh data (on the tour: the tour's app, which each walk leaves as a new user's app stays):
    /// past the consent screen, a click on the menu's <paramref name="entrySpot"/>, then <paramref name="step"/> with the walk, the top screen and the frame on every
    /// frame the menu is not the top (or the entry was clicked), until the walk is back at the menu or the deadline
    /// passes. Fails if the app's start faulted; the caller asserts <see cref="BackAtMenu"/> and what its steps saw.
    /// </summary>
    public static MenuWalk Run(Vector2 entrySpot, int settleFrames, Action<MenuWalk, INavigationView?, int> step, [CallerMemberName] string walker = "") =>
        Run(settleFrames, (walk, frame) => walk.Click(frame, entrySpot), step, walker);

    /// <summary>
    /// As <see cref="Run(Vector2, int, Action{MenuWalk, INavigationView?, int}, string)"/>, but the menu is left by
    /// <paramref name="enter"/> (asked on each settled menu frame until it returns true), for screens that no menu
    /// entry opens: a test asks the navigation for them itself.
    /// </summary>
    public static MenuWalk Run(int settleFrames, Func<MenuWalk, int, bool> enter, Action<MenuWalk, INavigationView?, int> step, [CallerMemberName] string walker = "")
    {
        var walk = new MenuWalk(walker, settleFrames, enter, step);
        if (MenuTour.IsTourProcess)
        {
            MenuTour.Walk(walk);
            if (walk.Refused != null)
            {
                Assert.Fail("the walk did not run its course on the menu tour: " + walk.Refused);
            }

            walk.WaitForWorkUnderWay();
        }
        else
        {
            walk.RunAlone();
        }

        walk.Said = walk._on!.Said.Since(walk._saidFrom) + "\n" + walk.Where + "\n";
        Assert.False(walk.App.Started.IsFaulted, walk.App.Started.Exception?.ToString());
        walk._error?.Throw();
        return walk;
    }

    /// <summary>The settings the walked app starts with.</summary>
    internal static ClientSettings Settings() => new() { LocalMatchDurationSeconds = 30 };

    /// <summary>Starts a click on <paramref name="spot"/>; false (and nothing done) while another click is under way.</summary>
    public bool Click(int frame, Vector2 spot)
    {
        if (_clickAt != null)
        {
            return false;
        }

        Input.MoveTo(spot);
        _clickAt = frame;
        _settleFrom = null;
        return true;
    }

    /// <summary>
    /// True once no click is under way and the walk's settle frames have passed since the first frame asked after the
    /// last click.
    /// </summary>
    public bool Settled(int frame)
    {
        _settleFrom ??= frame;
        return _clickAt == null && frame > _settleFrom + _settleFrames;
    }

    /// <summary>
    /// Has the walk wait, once it has ended (in a process of its own: once the app has stopped), until
    /// <paramref name="task"/> has ended (or the deadline has passed) before it reads what the app wrote: for work a
    /// step knows is under way when the walk ends.
    /// </summary>
    public void WaitAfterStop(Task task) => _endingAfterStop.Add(task);

    /// <summary>Ends the walk where it is, for a flow that ends on its own screen rather than back at the menu.</summary>
    public void Finish() => _finished = true;

    /// <summary>Clicks the spot that leaves the entry's screens for the menu; true when the click started.</summary>
    public bool Leave(int frame, Vector2 spot)
    {
        if (Click(frame, spot))
        {
            Left = true;
        }

        return Left;
    }

    /// <summary>Starts the walk on <paramref name="on"/>: its time and its part of the app's output count from here.</summary>
    internal void Begin(WalkedApp on)
    {
        _on = on;

        // The app's first walk says what its start said too.
        _saidFrom = on.Walks++ == 0 ? 0 : on.Said.Length;
        _started.Restart();
    }

    /// <summary>Called on the frame thread once the walk is <see cref="Over"/>.</summary>
    internal void End() => _ended.TrySetResult();

    /// <summary>Ends the walk without starting it, for <paramref name="reason"/>.</summary>
    internal void Refuse(string reason)
    {
        Refused = reason;
        _ended.TrySetResult();
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the walk to have ended or been refused.</summary>
    internal bool WaitEnded(TimeSpan timeout) => _ended.Task.Wait(timeout);

    /// <summary>One drawn frame of the walk, on the frame thread; what a step throws ends the walk and fails it after.</summary>
    internal void OnFrame(int frame)
    {
        if (_error != null)
        {
            return;
        }

        try
        {
            Frame(frame);
        }
        catch (Exception e)
        {
            _error = ExceptionDispatchInfo.Capture(e);
        }
    }

    private void Frame(int frame)
    {
        WalkedApp on = _on!;
        PressAndRelease(frame);
        INavigationView? top = NavigationService.Instance?.CurrentNode.Value?.View;
        _lastFrame = frame;
        _lastTop = top?.GetType().Name ?? "none";
        bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
        if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !on.Consented)
        {
            consent.AgeSlider!.Slider!.Value = 0.3f;
            on.Consented = Click(frame, _consentSpot);
        }
        else if (top is MainMenuScreen && !loadingUp && !_entered && Settled(frame))
        {
            _entered = _enter(this, frame);
            if (_entered)
            {
                _settleFrom = null;
            }
        }
        else if (top is MainMenuScreen && Left && _clickAt == null)
        {
            BackAtMenu = true;
        }
        else if (top is not MainMenuScreen)
        {
            _step(this, top, frame);
        }
    }

    // Starts the app for this walk alone, walks it and stops it.
    private void RunAlone()
    {
        using var said = new KeptOutput();
        using var client = new ClientStart(said, wallClock: true, Settings());
        Begin(new WalkedApp(client.App, new ScriptedInputSource(), said));
        try
        {
            var runner = new WindowRunner
            {
                InputSource = Input,
                StopWhen = () => Over,
                AfterDraw = OnFrame,
            };
            runner.Run(client.Host, frames: null);
        }
        finally
        {
            App.Stop(TimeSpan.FromSeconds(10));
            End();
            WaitForWorkUnderWay();
        }
    }

    // What a step left under way says what it says by its end; the walk's output is read after that.
    private void WaitForWorkUnderWay() => Task.WaitAny(Task.WhenAll(_endingAfterStop), Task.Delay(Deadline));

    private void PressAndRelease(int frame)
    {
        if (_clickAt is { } at && frame == at + 10)
        {
            Input.Press();
        }
        else if (_clickAt is { } at2 && frame >= at2 + 12)
        {
            Input.Release();
            _clickAt = null;
        }
    }
}

/// <summary>
/// The started app walks go through, with what its walks share: the pointer they drive, what the app writes to its
/// error output, and whether its consent screen was accepted.
/// </summary>
internal sealed class WalkedApp(ClientApp app, ScriptedInputSource input, KeptOutput said)
{
    public ClientApp App { get; } = app;

    public ScriptedInputSource Input { get; } = input;

    public KeptOutput Said { get; } = said;

    public bool Consented { get; set; }

    /// <summary>How many walks have started on the app.</summary>
    public int Walks { get; set; }
}

/// <summary>Text written from any thread, kept whole; a part of it may be read while it is still being written.</summary>
internal sealed class KeptOutput : System.IO.TextWriter
{
    private readonly StringBuilder _text = new();

    public override Encoding Encoding => Encoding.Unicode;

    /// <summary>How many characters have been written so far.</summary>
    public int Length
    {
        get
        {
            lock (_text)
            {
                return _text.Length;
            }
        }
    }

    /// <summary>What was written from character <paramref name="start"/> on.</summary>
    public string Since(int start)
    {
        lock (_text)
        {
            return _text.ToString(start, _text.Length - start);
        }
    }

    public override void Write(char value)
    {
        lock (_text)
        {
            _text.Append(value);
        }
    }

    public override void Write(string? value)
    {
        lock (_text)
        {
            _text.Append(value);
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        lock (_text)
        {
            _text.Append(buffer, index, count);
        }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        lock (_text)
        {
            _text.Append(buffer);
        }
    }

    public override string ToString() => Since(0);
}
