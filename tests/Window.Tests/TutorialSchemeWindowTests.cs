/*
 * Drives the real client from start-up to the end of a scripted tutorial and checks the road
 * afterwards. The frame callback looks at the top navigation screen after each draw and picks the
 * next action: accept the consent screen, launch the tutorial from the first main menu, photograph
 * the HUD, then notice the second main menu. The two scheme steps run inside the client and talk
 * to that callback only through the shared Probe. The first step raises Shining, the callback
 * answers with Shot, and this lets the scheme finish. Assertions wait until the app has stopped.
 */
using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The scripted tutorial road in the window: a start-up question for a first-launch preset loads the tutorial
/// scene with its hosted match; a two-step scheme shows the tutorial HUD with the parts it reveals and a shine at
/// the player's feet, and when it ends the tutorial leaves to the main menu.
/// </summary>
[Collection(ScenarioLane.Name)]
public sealed class TutorialSchemeWindowTests
{
    /// <summary>
    /// Wall-clock limit for the whole run: a scenario stuck on some screen leaves the frame loop
    /// here and then fails on its assertions.
    /// </summary>
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);
    private static readonly Vector2 _buttonSpot = new(640, 720 - 200);

    [WindowFact]
    public void A_first_launch_runs_the_scheme_on_the_tutorial_hud_with_a_shine_and_returns_to_the_main_menu()
    {
        // Outside its own process the test plays nothing; it only asserts the result that
        // ScenarioLane holds under this class and method name.
        if (!MatchRoadWindowTests.IsOwnProcess)
        {
            ScenarioLane.AssertPassed(nameof(TutorialSchemeWindowTests), nameof(A_first_launch_runs_the_scheme_on_the_tutorial_hud_with_a_shine_and_returns_to_the_main_menu));
            return;
        }

        using var stderr = new StringWriter();
        var started = Stopwatch.StartNew();
        var input = new ScriptedInputSource();
        int menuOpenings = 0;
        void OnMenuOpened() => menuOpenings++;
        // Subscribed before the client is created, so the first menu opening is counted; the
        // branches below tell the two menu visits apart by this count.
        MainMenuEntryPoint.MenuOpened += OnMenuOpened;
        var probe = new Probe();
        var clicks = new WindowScenario.Clicks(input);
        using IDisposable scheme = GameplayTutorialSchemes.Register(GameplaySchemeType.Escapee, scope => new TwoStepScheme(scope, probe));
        // Declared after the scheme registration and so disposed before it, which keeps the scheme
        // registered for the client's whole life.
        using var client = new ClientStart(stderr, wallClock: true, settings: new ClientSettings { LocalMatchDurationSeconds = 120, MatchTransportTimeout = TestMatchLink.TransportTimeout });
        EngineHost host = client.Host;
        ClientApp app = client.App;
        bool consentClicked = false;
        try
        {
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => probe.Done || started.Elapsed > _deadline || app.Started.IsFaulted || probe.Launch is { IsFaulted: true },
                AfterDraw = frame =>
                {
                    clicks.Step(frame);
                    // Null until navigation exists; the type patterns below then all fail and the
                    // frame does nothing.
                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !consentClicked)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        clicks.Click(frame, _buttonSpot);
                        // The consent screen can stay on top for further frames, so this flag
                        // limits the scenario to one click.
                        consentClicked = true;
                    }
                    else if (top is MainMenuScreen && !loadingUp && menuOpenings == 1 && probe.Launch == null)
                    {
                        var preset = new PresetTutorialClientIntegration { GameplayShowCondition = PresetTutorialGameplayShowCondition.EscapeeOnFirstLaunch };
                        // The task is stored, not awaited, because the launch needs further frames
                        // and this callback runs inside the frame loop. A non-null Launch also
                        // stops a second request.
                        probe.Launch = app.Container!.Resolve<IGameplayTutorialRunner>().TryLaunchAsync(new StartupTutorialLaunchGameplayParameters(preset));
                    }
                    else if (top is TutorialGameplayScreen && !loadingUp && probe.Shining && !probe.Shot)
                    {
                        probe.FirstFrame ??= frame;
                        // Lets the HUD run for 60 frames after it is first seen shining: first
                        // seen at frame 500, it is photographed at 561.
                        if (frame > probe.FirstFrame + 60)
                        {
                            // Read while the tutorial is still on screen, since the match is not
                            // expected to outlive the return to the menu.
                            probe.Hosted = HollowOfThorns.Match.Server.ZqNetworkServer.Instance.IsActive;
                            // A true result ends the shine and with it the first step; a false one
                            // leaves the branch open for another try next frame.
                            probe.Shot = WindowScenario.Shot(TestArtifacts.NewFile("tutorial-scheme-hud-shine.png"));
                        }
                    }
                    else if (top is MainMenuScreen && !loadingUp && menuOpenings == 2)
                    {
                        probe.Done = true;
                    }
                },
            };

            // With no frame count, StopWhen is what ends the loop.
            runner.Run(host, frames: null);
        }
        finally
        {
            // The event is static, so a handler left behind would outlive this test and keep
            // counting.
            MainMenuEntryPoint.MenuOpened -= OnMenuOpened;
            app.Stop(TimeSpan.FromSeconds(10));
        }

        string said = stderr.ToString();
        // Checked first, so that a failed start is reported with its own exception and not as a
        // missing launch.
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        Assert.True(probe.Launch is { IsCompletedSuccessfully: true, Result: true }, "the start-up question launched the tutorial: " + probe.Launch?.Exception + "\n" + said);
        Assert.True(probe.Shot, "the tutorial HUD showed with the shine\n" + said);
        Assert.True(probe.Hosted, "the app hosts the tutorial match itself");
        // Compares order and count: a step run twice or out of turn fails too.
        Assert.Equal(["first", "second"], probe.Steps);
        Assert.True(probe.PartsShown, "the first step revealed the joystick and the ability button");
        Assert.True(probe.Done, "the tutorial's end led back to the main menu\n" + said);
        foreach (string category in new[] { "GameplayTutorialManager", "TutorialGameplayClientRunner", "TutorialGameplaySceneEntryPoint", "SharedUtilsGameplayTutorial", "TutorialShine" })
        {
            ErrorLines.AssertNone(said, "[Error] " + category + ":");
        }
    }

    private sealed class TwoStepScheme(DiScope scope, Probe probe) : GameplayTutorialScheme(scope)
    {
        public override GameplaySchemeType SchemeType => GameplaySchemeType.Escapee;

        /// <summary>
        /// Both steps get the same probe as the frame callback, which is how progress inside the
        /// scheme becomes visible to the test.
        /// </summary>
        protected override IEnumerable<GameplayTutorialStep> EnumerateSteps() => [new ShineStep(this, probe), new EndStep(this, probe)];

        protected override Task BeforeExecuteAsync(CancellationToken ct) => Task.CompletedTask;

        protected override Task CleanupInternalAsync() => Task.CompletedTask;
    }

    // Reveals two parts, puts up a task and shines at the player's feet until the screenshot is taken.
    private sealed class ShineStep(TwoStepScheme scheme, Probe probe) : GameplayTutorialStep<TwoStepScheme>(scheme)
    {
        public override string TelemetryTrackStepName => "first";

        protected override async Task InternalExecuteAsync(CancellationToken ct)
        {
            probe.Steps.Add(TelemetryTrackStepName);
            // The scheme may start before the screen and the player exist, so the step yields one
            // frame at a time until both do; cancellation ends the wait.
            while (Scheme.GameplayScreen == null || Scheme.LocalGameplayContext.Player == null)
            {
                await Frame.NextAsync(ct);
            }

            using IDisposable parts = Scheme.GameplayScreen.ShowOnly(TutorialInGameScreenPart.Joystick, TutorialInGameScreenPart.Ability);
            // Checked while the handle from ShowOnly is still held; it is disposed when the method
            // returns.
            probe.PartsShown = Scheme.GameplayScreen.IsShown(TutorialInGameScreenPart.Joystick) && Scheme.GameplayScreen.IsShown(TutorialInGameScreenPart.Ability);
            SharedUtils.ChangeTask("FindTheCampfire");
            // Two units along x and z from the player: a player at (10, 0, 5) gives (12, 0, 7).
            Vector3 feet = Scheme.LocalGameplayContext.Player.NetTransform.Position + new Vector3(2f, 0f, 2f);
            // Must be set before the await: the shine lasts until the shot is taken, and the shot
            // waits for this flag.
            probe.Shining = true;
            await SharedUtils.ShineAsync(feet, 3f, () => !probe.Shot, ct);
        }
    }

    private sealed class EndStep(TwoStepScheme scheme, Probe probe) : GameplayTutorialStep<TwoStepScheme>(scheme)
    {
        public override string TelemetryTrackStepName => "second";

        protected override Task InternalExecuteAsync(CancellationToken ct)
        {
            probe.Steps.Add(TelemetryTrackStepName);
            return Task.CompletedTask;
        }
    }

    private sealed class Probe
    {
        public Task<bool>? Launch { get; set; }

        public int? FirstFrame { get; set; }

        public bool Shining { get; set; }

        public bool Shot { get; set; }

        public bool Hosted { get; set; }

        public bool PartsShown { get; set; }

        public bool Done { get; set; }

        public List<string> Steps { get; } = new();
    }
}
