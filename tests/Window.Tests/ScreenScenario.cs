using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using Raylib_cs;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// One step of a screen scenario: once <see cref="Ready"/> has held for <see cref="SettleFrames"/> frames in a row with
/// no click under way, <see cref="Act"/> runs each frame until it reports done.
/// </summary>
internal sealed class ScreenStep(string name, Func<BaseNavigationScreen?, bool> ready, Func<BaseNavigationScreen, ScreenScenario, bool> act, int settle = ScreenScenario.Settle)
{
    public string Name { get; } = name;

    public Func<BaseNavigationScreen?, bool> Ready { get; } = ready;

    public Func<BaseNavigationScreen, ScreenScenario, bool> Act { get; } = act;

    public int SettleFrames { get; } = settle;
}

/// <summary>A screen saved by a scenario, whether it was saved, and the keys of its shown texts that have no translation.</summary>
internal sealed record ScreenShot(string Name, bool Saved, List<string> Untranslated);

/// <summary>
/// The real app in the window on fresh data, walked through its screens by steps: each waits for the screen on top of
/// the navigation (the consent screen over the loading screen, any other once the loading has ended) and acts on it
/// with clicks where a player clicks, and screenshots whose untranslated texts are listed.
/// </summary>
internal sealed class ScreenScenario
{
    /// <summary>The frames a step's screen stands by default before its step acts.</summary>
    public const int Settle = 20;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly WindowScenario.Clicks _clicks;
    private readonly List<ScreenStep> _steps;
    private int _index;
    private int _heldFor;
    private int _frame;

    private ScreenScenario(ScriptedInputSource input, List<ScreenStep> steps)
    {
        Input = input;
        _clicks = new WindowScenario.Clicks(input);
        _steps = steps;
    }

    /// <summary>The scripted mouse and keyboard of the window, for a step that types.</summary>
    public ScriptedInputSource Input { get; }

    public bool Done => _index >= _steps.Count;

    /// <summary>Why a step ended the scenario early (<see cref="Fail"/>); null while none has.</summary>
    public string? Failure { get; private set; }

    public string Current => Done ? "done" : _steps[_index].Name;

    public TimeSpan Elapsed => _clock.Elapsed;

    /// <summary>
    /// Runs the app in the window through <paramref name="steps"/>, for <paramref name="deadline"/> at most, handing
    /// the started app to <paramref name="onStart"/>, its network check asking <paramref name="networkCheckUrls"/>
    /// (none: only the device's network counts); gives what the app logged, and fails if its start failed.
    /// </summary>
    public static string Run(List<ScreenStep> steps, TimeSpan deadline, out ScreenScenario scenario, Action<ClientApp>? onStart = null, IReadOnlyList<Uri>? networkCheckUrls = null)
    {
        using var data = new TempFolder();
        using var stderr = new StringWriter();
        var paths = new AppPaths(data.Path, Path.Combine(data.Path, "cache"), AppPaths.FindContentRoot());
        using var host = new EngineHost(new EngineHostOptions { Paths = paths, UseWallClock = true });
        AudioSystem.Start(host, new AudioSystemOptions { Silent = true, SilentReason = "test" });
        using var log = ClientLog.Start(TextWriter.Null, stderr);
        var input = new ScriptedInputSource();
        ClientApp app = ClientApp.Start(host, new ClientSettings { LocalMatchDurationSeconds = 120, MatchTransportTimeout = TestMatchLink.TransportTimeout, NetworkCheckUrls = networkCheckUrls });
        onStart?.Invoke(app);
        var run = new ScreenScenario(input, steps);
        try
        {
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => run.Done || run.Failure != null || run.Elapsed > deadline || app.Started.IsFaulted,
                AfterDraw = run.Frame,
            };
            runner.Run(host, frames: null);
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(10));
        }

        scenario = run;
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        return stderr.ToString();
    }

    /// <summary>The window point at the centre of <paramref name="component"/>'s rectangle.</summary>
    public static Vector2 Spot(Component component)
    {
        RectTransform rect = component.SceneObject.GetComponent<RectTransform>()!;
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        var world = rect.WorldRect;
        var centre = new Vector2(world.X + (world.Width / 2), world.Y + (world.Height / 2)) * scale;
        return new Vector2(centre.X, Raylib.GetScreenHeight() - centre.Y);
    }

    /// <summary>Ends the scenario at once with <paramref name="why"/> (the first reason given stays). False, for a step to end on it.</summary>
    public bool Fail(string why)
    {
        Failure ??= why;
        return false;
    }

    /// <summary>Moves to <paramref name="spot"/> and clicks there; no step acts until the click is through. Always true, for a step to end on it.</summary>
    public bool Click(Vector2 spot) => _clicks.Click(_frame, spot);

    /// <summary>Saves the window under <paramref name="name"/> and lists the shown texts of <paramref name="view"/> that have no translation.</summary>
    public ScreenShot Shot(string name, BaseNavigationScreen view) => Shot(name, view.SceneObject);

    /// <inheritdoc cref="Shot(string, BaseNavigationScreen)"/>
    public ScreenShot Shot(string name, SceneObject view)
    {
        var untranslated = view.GetComponentsInChildren<ZqTextComponent>()
            .Where(t => t.SceneObject.ActiveInHierarchy && !t.IsLocalizationDisabled && t.Context?.GetLocalization() is { } section && section.GetTextOptional() == null)
            .Select(t => t.Context!.GetLocalization()!.Key ?? t.Name)
            .ToList();
        return new ScreenShot(name, WindowScenario.Shot(TestArtifacts.NewFile(name + ".png")), untranslated);
    }

    private void Frame(int frame)
    {
        _frame = frame;
        if (!_clicks.Idle)
        {
            _clicks.Step(frame);
            return;
        }

        if (Done)
        {
            return;
        }

        BaseNavigationScreen? top = NavigationService.Instance?.CurrentNode.Value?.View as BaseNavigationScreen;
        bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
        ScreenStep step = _steps[_index];
        // The consent screen shows over the loading screen; every other step waits for the loading to end.
        if ((loadingUp && top is not GdprAcceptScreen) || top == null || !top.SceneObject.ActiveInHierarchy || !step.Ready(top))
        {
            _heldFor = 0;
            return;
        }

        if (++_heldFor >= step.SettleFrames && step.Act(top, this))
        {
            _index++;
            _heldFor = 0;
        }
    }
}
