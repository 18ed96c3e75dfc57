/*
 * Drives the real client through the tutorial launch, match and finish screens, and checks what
 * was seen on the way. In an ordinary test process the test only asks ScenarioLane for the
 * scenario's result; the road itself runs when MatchRoadWindowTests reports an own process. There
 * a callback after each drawn frame looks at the top screen, acts on it and records its progress
 * in a Probe. The stop condition reads the same Probe, and the assertions follow after the app has
 * been stopped.
 */
using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The tutorial road of the window client: from the main menu the local match launcher opens the tutorial scene,
/// whose runner hosts the tutorial match in the app and joins it over loopback with the tutorial escapee; the
/// match HUD shows the tutorial match until it is over, and its finish screens' Continue returns to the main menu. The
/// escapee side plays it without its scripted steps, which the playtest of the scripted tutorial walks.
/// </summary>
[Collection(ScenarioLane.Name)]
public sealed class TutorialRoadWindowTests
{
    private const float MatchSeconds = 15f;
    /// <summary>
    /// The run has no frame limit, so this wall-clock bound is what ends a road that hangs without
    /// a fault.
    /// </summary>
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);
    /// <summary>
    /// The canvas point (960, 300), y up, in window pixels: two thirds of it is (640, 200), and y
    /// counts from the top.
    /// </summary>
    private static readonly Vector2 _buttonSpot = new(640, 720 - 200);

    [WindowFact]
    public void The_tutorial_launch_hosts_the_tutorial_match_in_the_app_and_its_exit_returns_to_the_main_menu()
    {
        if (!MatchRoadWindowTests.IsOwnProcess)
        {
            ScenarioLane.AssertPassed(nameof(TutorialRoadWindowTests), nameof(The_tutorial_launch_hosts_the_tutorial_match_in_the_app_and_its_exit_returns_to_the_main_menu));
            return;
        }

        // The road itself is under test: the escapee's tutorial is the plain hosted match here, not its scripted steps.
        using IDisposable plainMatch = GameplayTutorialSchemes.Register(GameplaySchemeType.Escapee, null);
        using var stderr = new StringWriter();
        var started = Stopwatch.StartNew();
        var input = new ScriptedInputSource();
        // Tells the two visits to the menu apart: at 1 the tutorial is launched, at 2 the road is
        // complete.
        int menuOpenings = 0;
        void OnMenuOpened() => menuOpenings++;
        // Subscribed before the client is created, so that its first menu opening is counted. The
        // event is static and would keep this handler beyond the test, hence the removal in the
        // finally block.
        MainMenuEntryPoint.MenuOpened += OnMenuOpened;
        using var client = new ClientStart(stderr, wallClock: true, settings: new ClientSettings { LocalMatchDurationSeconds = MatchSeconds, MatchTransportTimeout = TestMatchLink.TransportTimeout });
        EngineHost host = client.Host;
        ClientApp app = client.App;
        var probe = new Probe();
        var clicks = new WindowScenario.Clicks(input);
        try
        {
            // The run also stops when start-up or the launch faults, so such a failure is reported
            // at once instead of after the deadline.
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => probe.Done || started.Elapsed > _deadline || app.Started.IsFaulted || probe.Launch is { IsFaulted: true },
                AfterDraw = frame =>
                {
                    // Called on each frame, whichever screen is up, because a click queued below
                    // is carried out over later calls.
                    clicks.Step(frame);
                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    // A missing loading screen compares as not shown. The menu and finish branches
                    // wait for it to go, since those screens can already be on top beneath it.
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !probe.ConsentClicked)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        clicks.Click(frame, _buttonSpot);
                        probe.ConsentClicked = true;
                    }
                    else if (top is MainMenuScreen && !loadingUp && menuOpenings == 1 && probe.Launch == null)
                    {
                        // The task is kept rather than awaited, because the frames must go on
                        // while the launch proceeds. A non-null Launch also prevents a second one.
                        probe.Launch = app.Container!.Resolve<ILocalhostGameplayRunner>().LaunchTutorialAsync(ZqMatchmakingTeamKind.Escapee);
                    }
                    else if (top is GameplayScreen && !probe.Shot)
                    {
                        // Set once, on the first frame of the match screen; the readings below are
                        // refreshed on each frame until the screenshot succeeds.
                        probe.FirstFrame ??= frame;
                        var context = AppInstaller.CurrentScope.Value?.Resolve<ILocalGameplayContext>();
                        probe.Players = context?.SpawnedPlayers.Count ?? 0;
                        probe.Hosted = HollowOfThorns.Match.Server.ZqNetworkServer.Instance.IsActive;
                        probe.Character = context?.Player?.BaseSyncData.CharacterView.Value.Index ?? 0;
                        // With a first frame of 200, the screenshot comes at frame 261 at the
                        // earliest, and later if the player has not spawned. A failed one is tried
                        // again on the next frame.
                        if (frame > probe.FirstFrame + 60 && context?.Player != null)
                        {
                            probe.Shot = Shot(TestArtifacts.NewFile("client-tutorial.png"));
                        }
                    }
                    else if (top is MatchFinishScreen && !loadingUp && frame >= probe.NextFinishClick)
                    {
                        // Both finish pages have their Continue button where the consent's Accept was.
                        probe.FinishPages++;
                        // Spaces the clicks: after one at frame 500 the next can come at 590,
                        // which leaves the page time to change. The starting value of 0 lets the
                        // first click through at once. FinishPages therefore counts clicks, and a
                        // page that stays up longer is counted again.
                        probe.NextFinishClick = frame + 90;
                        clicks.Click(frame, _buttonSpot);
                    }
                    else if (top is MainMenuScreen && !loadingUp && menuOpenings == 2)
                    {
                        probe.Done = true;
                    }
                },
            };

            runner.Run(host, frames: null);
        }
        finally
        {
            // Runs even when the window run throws, so neither the static handler nor the running
            // app is left behind.
            MainMenuEntryPoint.MenuOpened -= OnMenuOpened;
            app.Stop(TimeSpan.FromSeconds(10));
        }

        // Read after the stop, so that errors written during shutdown are included.
        string said = stderr.ToString();
        // Start-up is checked first, since its failure would make the later checks fail with less
        // telling messages.
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        // The pattern also fails on null, which means that the menu was never reached in a state
        // to launch from.
        Assert.True(probe.Launch is { IsCompletedSuccessfully: true }, "the tutorial launch: " + probe.Launch?.Exception + "\n" + said);
        Assert.True(probe.Shot, "the tutorial screen showed the player's own character\n" + said);
        Assert.True(probe.Hosted, "the app hosts the tutorial match itself");
        // Character stays 0 while there is no player, so a match without one fails here too.
        Assert.Equal(101, probe.Character);
        Assert.True(probe.Players >= 1, "players spawned: " + probe.Players);
        Assert.True(probe.FinishPages >= 1, "the finish screens showed the tutorial match's result");
        Assert.True(probe.Done, "the tutorial's exit led back to the main menu\n" + said);
        foreach (string category in new[] { "TutorialGameplaySceneEntryPoint", "TutorialGameplayClientRunner", "StandInGameplayTutorialManager", "MatchDisconnectionManager", "ClientApp", "LocalhostGameplayRunner" })
        {
            ErrorLines.AssertNone(said, "[Error] " + category + ":");
        }
    }

    private static bool Shot(string file) => WindowScenario.Shot(file);

    /// <summary>
    /// Progress shared by the frame callback, the stop condition and the assertions. The null and
    /// false starting values mean that a step has not happened yet, which is what keeps one-time
    /// steps from repeating.
    /// </summary>
    private sealed class Probe
    {
        public bool ConsentClicked { get; set; }

        public Task? Launch { get; set; }

        public int? FirstFrame { get; set; }

        public bool Shot { get; set; }

        public bool Hosted { get; set; }

        public int Players { get; set; }

        public int Character { get; set; }

        public bool Done { get; set; }

        public int FinishPages { get; set; }

        public int NextFinishClick { get; set; }
    }
}
