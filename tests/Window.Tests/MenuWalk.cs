using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using System.Threading.Tasks;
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
/// </summary>
internal sealed class MenuWalk
{
    /// <summary>How long a walk may take before it gives up (on a busy machine a walk takes well under a minute).</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(150);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);

    private readonly ScriptedInputSource _input = new();
    private readonly int _settleFrames;
    private readonly List<Task> _endingAfterStop = new();
    private int? _clickAt;
    private int? _settleFrom;
    private bool _consented;
    private bool _entered;
    private bool _finished;
    private ClientApp? _app;

    private MenuWalk(int settleFrames) => _settleFrames = settleFrames;

    /// <summary>True once a step has clicked its way out of the screens the entry opened.</summary>
    public bool Left { get; private set; }

    /// <summary>True once the menu was on top again after <see cref="Left"/>, with no click under way.</summary>
    public bool BackAtMenu { get; private set; }

    /// <summary>The app being walked; set while the walk runs.</summary>
    public ClientApp App => _app ?? throw new InvalidOperationException("The walk has not started the app yet");

    /// <summary>The pointer the walk drives, for a step that presses, slides and releases by itself.</summary>
    public ScriptedInputSource Input => _input;

    /// <summary>True while a click is pressed or about to be.</summary>
    public bool Clicking => _clickAt != null;

    /// <summary>What the app wrote to its error output during the walk.</summary>
    public string Said { get; private set; } = string.Empty;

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
    /// Starts the app on fresh data and walks it: past the consent screen, a click on the menu's
    /// <paramref name="entrySpot"/>, then <paramref name="step"/> with the walk, the top screen and the frame on every
    /// frame the menu is not the top (or the entry was clicked), until the walk is back at the menu or the deadline
    /// passes. Fails if the app's start faulted; the caller asserts <see cref="BackAtMenu"/> and what its steps saw.
    /// </summary>
    public static MenuWalk Run(Vector2 entrySpot, int settleFrames, Action<MenuWalk, INavigationView?, int> step) =>
        Run(settleFrames, (walk, frame) => walk.Click(frame, entrySpot), step);

    /// <summary>
    /// As <see cref="Run(Vector2, int, Action{MenuWalk, INavigationView?, int})"/>, but the menu is left by
    /// <paramref name="enter"/> (asked on each settled menu frame until it returns true), for screens that no menu
    /// entry opens: a test asks the navigation for them itself.
    /// </summary>
    public static MenuWalk Run(int settleFrames, Func<MenuWalk, int, bool> enter, Action<MenuWalk, INavigationView?, int> step)
    {
        var walk = new MenuWalk(settleFrames);
        using var stderr = new StringWriter();
        var started = Stopwatch.StartNew();
        int lastFrame = 0;
        string lastTop = "none";
        using var client = new ClientStart(stderr, wallClock: true, new ClientSettings { LocalMatchDurationSeconds = 30 });
        ClientApp app = client.App;
        walk._app = app;
        try
        {
            var runner = new WindowRunner
            {
                InputSource = walk._input,
                StopWhen = () => walk.BackAtMenu || walk._finished || started.Elapsed > Deadline || app.Started.IsFaulted,
                AfterDraw = frame =>
                {
                    walk.PressAndRelease(frame);
                    INavigationView? top = NavigationService.Instance?.CurrentNode.Value?.View;
                    lastFrame = frame;
                    lastTop = top?.GetType().Name ?? "none";
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !walk._consented)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        walk._consented = walk.Click(frame, _consentSpot);
                    }
                    else if (top is MainMenuScreen && !loadingUp && !walk._entered && walk.Settled(frame))
                    {
                        walk._entered = enter(walk, frame);
                        if (walk._entered)
                        {
                            walk._settleFrom = null;
                        }
                    }
                    else if (top is MainMenuScreen && walk.Left && walk._clickAt == null)
                    {
                        walk.BackAtMenu = true;
                    }
                    else if (top is not MainMenuScreen)
                    {
                        step(walk, top, frame);
                    }
                },
            };
            runner.Run(client.Host, frames: null);
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(10));

            // What a step left under way says what it says by its end; the walk's output is read after that.
            Task.WaitAny(Task.WhenAll(walk._endingAfterStop), Task.Delay(Deadline));
        }

        // Where the walk stood when it ended, so a walk that ran out of time says how far it came.
        walk.Said = stderr.ToString() + string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"\nwalk ended after {started.Elapsed.TotalSeconds:0} s at frame {lastFrame} on {lastTop}: consented {walk._consented}, entered {walk._entered}, left {walk.Left}, back at the menu {walk.BackAtMenu}\n");
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        return walk;
    }

    /// <summary>Starts a click on <paramref name="spot"/>; false (and nothing done) while another click is under way.</summary>
    public bool Click(int frame, Vector2 spot)
    {
        if (_clickAt != null)
        {
            return false;
        }

        _input.MoveTo(spot);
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
    /// Has the walk wait, once the app has stopped, until <paramref name="task"/> has ended (or the deadline has
    /// passed) before it reads what the app wrote: for work a step knows is under way when the walk ends.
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

    private void PressAndRelease(int frame)
    {
        if (_clickAt is { } at && frame == at + 10)
        {
            _input.Press();
        }
        else if (_clickAt is { } at2 && frame >= at2 + 12)
        {
            _input.Release();
            _clickAt = null;
        }
    }
}
