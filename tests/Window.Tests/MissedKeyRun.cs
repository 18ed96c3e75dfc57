using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Utils;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// One app started headless on fresh data (as <see cref="ClientStart"/> starts it, its frames on the wall clock) for a
/// walk that gathers the text keys the localization missed: a 1280 by 720 screen fed by <see cref="Input"/>, and the
/// misses taken from the tables after each frame, each named with where it was met and the text shown instead, and
/// from the app's own usage report (every 15 s), which may take some first. Made inside the test's own process.
/// </summary>
internal sealed class MissedKeyRun : IDisposable
{
    private readonly StringWriter _errors = new();
    private readonly List<string> _missed = new();
    private readonly ClientStart _client;

    public MissedKeyRun(ClientSettings? settings = null)
    {
        _client = new ClientStart(_errors, wallClock: true, settings, host =>
        {
            var ui = UiSystem.For(host);
            ui.ScreenSize = new Vector2(1280, 720);
            ui.Input.Source = Input;
        });
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, message =>
        {
            if (message.Message == ZqLocalizationUsageStatsSender.UsageReportMessage && message.Tracking is { } fields)
            {
                lock (_missed)
                {
                    _missed.AddRange($"{fields["Stats"]}".Split('\n').Select(line => $"{fields["Language"]}: {line} (reported by the app)"));
                }
            }
        }));
    }

    public ScriptedInputSource Input { get; } = new();

    public ClientApp App => _client.App;

    /// <summary>The view on top of the navigation.</summary>
    public static object? Top() => NavigationService.Instance?.CurrentNode.Value?.View;

    /// <summary>Whether the main menu is up, the loading screen gone.</summary>
    public static bool OnMenu() => Top() is MainMenuScreen && LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value != true;

    /// <summary>The privacy screen's tap at <paramref name="accept"/>, the age slider set first; it is through once the main menu is up.</summary>
    public static TapStep Consent(Vector2 accept) =>
        new("privacy screen", accept, OnMenu, Before: () =>
        {
            if (Top() is GdprAcceptScreen { AgeSlider.Slider: { } slider })
            {
                slider.Value = 0.3f;
            }
        }, Ready: () => Top() is GdprAcceptScreen screen && screen.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Taps through <paramref name="steps"/> on one app started with <paramref name="settings"/>, and fails unless the
    /// taps went through every one of <paramref name="what"/> within <paramref name="deadline"/> and no text missed its key.
    /// </summary>
    public static void TapThrough(TapStep[] steps, string what, TimeSpan deadline, ClientSettings? settings = null)
    {
        using var run = new MissedKeyRun(settings);
        var road = new TapRoad(run.Input, steps);
        run.Run(now =>
        {
            road.Drive(now);
            return road.Done;
        }, () => road.Place, deadline);

        run.AssertStarted();
        Assert.True(road.Done, $"the taps went through every {what}; stopped at {road.Place}:\n{run.Errors}");
        run.AssertNoneMissed();
    }

    /// <summary>What the app wrote to its error output so far.</summary>
    public string Errors => _errors.ToString();

    /// <summary>
    /// Steps frames at 60 a second of wall time, calling <paramref name="step"/> with the time since the first after
    /// each, until it returns true, <paramref name="deadline"/> passes or the app's start fails; then stops the app.
    /// The misses of each frame are named by <paramref name="place"/>.
    /// </summary>
    public void Run(Func<TimeSpan, bool> step, Func<string> place, TimeSpan deadline)
    {
        var clock = Stopwatch.StartNew();
        using var pace = new ManualResetEventSlim();
        try
        {
            double next = 0;
            while (clock.Elapsed < deadline && !App.Started.IsFaulted)
            {
                _client.Host.Step(1f / 60f);
                bool done = step(clock.Elapsed);
                Take(place());
                if (done)
                {
                    break;
                }

                next += 1.0 / 60.0;
                double wait = next - clock.Elapsed.TotalSeconds;
                if (wait > 0)
                {
                    pace.Wait(TimeSpan.FromSeconds(wait));
                }
            }

            Take(place());
        }
        finally
        {
            App.Stop(TimeSpan.FromSeconds(10));
        }
    }

    /// <summary>Fails with the error of the app's start if it failed.</summary>
    public void AssertStarted() => Assert.False(App.Started.IsFaulted, App.Started.Exception?.ToString());

    /// <summary>Fails with every missed key, each once.</summary>
    public void AssertNoneMissed()
    {
        lock (_missed)
        {
            Assert.True(_missed.Count == 0, $"{_missed.Count} missing text keys:\n" + string.Join("\n", _missed.Distinct()));
        }
    }

    public void Dispose()
    {
        _client.Dispose();
        _errors.Dispose();
    }

    private void Take(string place)
    {
        foreach (ZqLocalizationRepository repository in ZqLocalizationIntegration.LocalInstance.EnumerateRepositories())
        {
            lock (_missed)
            {
                _missed.AddRange(repository.PopUsageStats().Select(stats => $"{repository.Language}: {stats.Key} (on the {place}, showing \"{stats.DefaultText}\")"));
            }
        }
    }
}
