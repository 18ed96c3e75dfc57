/*
 * Runs the client's start-up from beginning to end, once against a backend that answers and once
 * against a port where nobody listens. Each scenario gives a WindowRunner a scripted input source
 * and a callback after each drawn frame, which looks at the top screen, schedules clicks by frame
 * number and records what it saw. Assertions wait until the run has ended and the client has
 * stopped. The first scenario then starts the desktop program as a separate process on the same
 * data folder and reads its output.
 */
using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using Raylib_cs;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The whole road of the window client on a fresh data folder: the loopback backend in process, guest sign-in, the
/// consent accepted by a click, every start-up phase and the main menu; then a second launch of the program on the same
/// folder reaches the main menu with nobody to click. With the backend out of reach the road stops on the
/// no-connection dialog, which runs it again or closes the program.
/// </summary>
[Collection(ScenarioLane.Name)]
public sealed class ClientRoadWindowTests
{
    /// <summary>
    /// Set to 1 in the process that plays a scenario; elsewhere the tests only ask the lane for
    /// that scenario's result.
    /// </summary>
    internal const string OwnProcessVariable = "HOLLOW_CLIENT_ROAD_OWN_PROCESS";
    /// <summary>
    /// Upper limit for one road. Reaching it ends the run without an exception, so the assertions
    /// afterwards report how far the road came.
    /// </summary>
    internal static readonly TimeSpan RoadDeadline = TimeSpan.FromMinutes(3);

    // The application installs once per process, and other tests of this project run the program in theirs: the
    // scenario runs in a test process of its own.
    [WindowFact]
    public void A_first_launch_reaches_the_main_menu_through_consent_and_a_second_launch_needs_no_click()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            ScenarioLane.AssertPassed(nameof(ClientRoadWindowTests), nameof(A_first_launch_reaches_the_main_menu_through_consent_and_a_second_launch_needs_no_click));
            return;
        }

        // Both launches share this folder: the consent and the sign-in saved by the first are what
        // let the second go through without a click.
        using var data = new TempFolder();
        using var stderr = new StringWriter();
        var screenshot = TestArtifacts.NewFile("client-main-menu.png");
        var road = new RoadProbe();
        RunFirstLaunch(data.Path, road, screenshot, stderr);

        Assert.True(road.ConsentShown, "the consent screen was shown on the first launch\n" + stderr);
        Assert.True(road.ConsentClicked, "the consent was accepted by a click");
        Assert.True(road.MenuOpened, "the main menu opened within " + RoadDeadline + "\n" + stderr);
        Assert.True(road.LoadingShownWhenMenuOpened, "the loading screen was still up when the menu music started");
        Assert.True(road.MusicStartedBeforeLoadingHid, "the menu music started before the loading screen hid");
        Assert.True(road.LoadingHidden, "the loading screen hid after the menu opened");
        Assert.True(road.StartingUpAtConsent && road.StartingUpWhenMenuOpened, "the start-up (frames started by work) lasted past the consent and the menu's opening");
        Assert.True(road.StartedUpAtTheEnd, "the start-up was over once the menu was up with the loading view gone");
        Assert.False(string.IsNullOrEmpty(road.Nickname), "the main menu shows the signed-in player's nickname");
        // NumberStyles.None accepts digits alone, so a sign, a space, a separator or an empty text
        // fails, as does a plate that was not found.
        Assert.True(int.TryParse(road.Currencies, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _), "the main menu shows the player's gold, " + road.Currencies);
        Assert.True(File.Exists(screenshot), "the main menu's screenshot is saved as a test artifact");
        // With a tolerance below 12, red may be 20 to 42 and green 40 to 62. A screenshot that was
        // never taken leaves null, which fails the pattern.
        Assert.True(road.MenuPixel is { } pixel && Math.Abs(pixel.R - 31) < 12 && Math.Abs(pixel.G - 51) < 12, $"the main menu fills the window, pixel {road.MenuPixel}");
        foreach (string category in new[] { "InitSceneClientInitializer", "ClientInitLauncher", "MainMenuEntryPoint", "InitSceneEntryPoint", "ClientApp" })
        {
            ErrorLines.AssertNone(stderr.ToString(), "[Error] " + category + ":");
        }

        // Starts only after the first launch has stopped, so the two never have the data folder
        // open together.
        var (menu, output) = RunSecondLaunch(data.Path);
        Assert.True(menu, "the second launch reached the main menu without a click\n" + output);
    }

    // The application installs once per process: the scenario runs in a test process of its own.
    [WindowFact]
    public void An_unreachable_backend_stops_on_the_no_connection_dialog_whose_try_again_runs_the_road_again_and_whose_quit_closes_the_program()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            ScenarioLane.AssertPassed(
                nameof(ClientRoadWindowTests),
                nameof(An_unreachable_backend_stops_on_the_no_connection_dialog_whose_try_again_runs_the_road_again_and_whose_quit_closes_the_program));
            return;
        }

        using var stderr = new StringWriter();
        // Gateway and sign-in both point at this port, so whichever is tried first is refused.
        int port = ClosedLoopbackPort();
        var settings = new ClientSettings
        {
            Gateway = new Uri($"ws://127.0.0.1:{port}/ws"),
            SignIn = new Uri($"http://127.0.0.1:{port}/signin"),
            Bearer = "0123456789ABCDEF0123456789ABCDEF",
            MetaServerKey = "0123456789AB",
        };
        var screenshot = TestArtifacts.NewFile("client-no-connection.png");
        var input = new ScriptedInputSource();
        var started = Stopwatch.StartNew();
        // One entry for each time the dialog appeared, with its texts and the seconds since the
        // start of the run.
        var showings = new List<(string? Title, string? Description, string? Accept, string? Decline, double At)>();
        double? retriedAt = null;
        bool consentClicked = false;
        (int Frame, Vector2 Spot)? click = null;
        // True while no showing is being counted. It starts true so that the first dialog is
        // taken.
        bool dialogGone = true;
        var otherDialogs = new HashSet<string>();
        using var client = new ClientStart(stderr, wallClock: true, settings: settings);
        EngineHost host = client.Host;
        ClientApp app = client.App;
        try
        {
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => started.Elapsed > RoadDeadline,
                AfterDraw = frame =>
                {
                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    // While a click is pending, nothing else is looked at. With the pointer moved
                    // at frame 100, the press comes at 110 and the release at 112, and frame 113
                    // is the first to read the screen again.
                    if (click is { } pending)
                    {
                        // Press ten frames after the pointer got there, let go two frames later.
                        if (frame == pending.Frame + 10)
                        {
                            input.Press();
                        }
                        else if (frame == pending.Frame + 12)
                        {
                            input.Release();
                            click = null;
                        }

                        return;
                    }

                    // The consent is accepted if it comes up, but no assertion demands it, since
                    // the road may stop on the dialog before it.
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !consentClicked)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        consentClicked = true;
                        input.MoveTo(new Vector2(640, 720 - 200));
                        click = (frame, input.PointerPosition);
                        return;
                    }

                    bool noConnection = top is DialogScreen { LocalizationKey: InitSceneClientInitializer.NoConnectionDialogId } open && open.SceneObject.ActiveInHierarchy;
                    // Turns true on any frame without the dialog and stays so until a showing is
                    // recorded. Without it, a dialog that stays open for many frames would be
                    // counted again and again.
                    dialogGone |= !noConnection;
                    // Also waits for a title text that is not empty, so a dialog caught before its
                    // texts are set is read on a later frame.
                    if (noConnection && dialogGone && top is DialogScreen dialog && dialog.TitleText?.LocalizedText is { Length: > 0 })
                    {
                        // A new showing with its texts in place: read them, then try again the first time and quit the second.
                        dialogGone = false;
                        showings.Add((dialog.TitleText.LocalizedText, dialog.DescriptionText?.LocalizedText, dialog.ConfirmationAcceptButton?.TextComponent?.LocalizedText,
                            dialog.DeclineButton?.TextComponent?.LocalizedText, started.Elapsed.TotalSeconds));
                        if (showings.Count == 1)
                        {
                            WindowScenario.Shot(screenshot);
                        }

                        ButtonComponent button = (showings.Count == 1 ? dialog.ConfirmationAcceptButton : dialog.DeclineButton)!;
                        input.MoveTo(WindowPoint(button));
                        click = (frame, input.PointerPosition);
                        // Taken when the pointer moves, so the gap checked below also holds the
                        // ten frames before the press. The second showing keeps the first one's
                        // time.
                        retriedAt = showings.Count == 1 ? started.Elapsed.TotalSeconds : retriedAt;
                    }
                    else if (top is DialogScreen { } other && other.SceneObject.ActiveInHierarchy && !noConnection)
                    {
                        // Remembers every other dialog by its key; a failing assertion then names
                        // what came up instead.
                        otherDialogs.Add(other.LocalizationKey);
                    }
                },
            };

            // No frame count: the run ends when Quit closes the program or when StopWhen sees the
            // deadline pass.
            runner.Run(host, frames: null);
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(5));
        }

        string said = stderr.ToString();
        // StopWhen ends the run at the same limit, so a Quit that did nothing is caught by the
        // elapsed time here.
        Assert.True(started.Elapsed < RoadDeadline, "Quit closed the program before the deadline\n" + said);
        Assert.Empty(otherDialogs);
        // One showing answered by Try again and one by Quit; a third would mean that Quit had not
        // ended the road.
        Assert.Equal(2, showings.Count);
        Assert.All(showings, s => Assert.Equal(("No connection", "Try again", "Quit"), (s.Title, s.Accept, s.Decline)));
        Assert.Contains("internet connection", showings[0].Description, StringComparison.Ordinal);
        // If no retry was recorded, the difference is null, the comparison is false and the test
        // fails.
        Assert.True(showings[1].At - retriedAt >= 1.8, $"Try again waited before the road ran again: {showings[1].At - retriedAt:0.00} s");
        Assert.Contains("Start-up runs again in", said, StringComparison.Ordinal);
        Assert.Contains("The player quit on the start-up failure dialog", said, StringComparison.Ordinal);
        Assert.True(File.Exists(screenshot), "the dialog's screenshot is saved as a test artifact");
        Assert.DoesNotContain("Unhandled exception", said, StringComparison.Ordinal);
    }

    /// <summary>A loopback port that nothing listens on (one the system just handed out and took back).</summary>
    private static int ClosedLoopbackPort()
    {
        // Port 0 lets the system choose a free port. It is read while the listener is still
        // running and is closed again on return.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>The centre of <paramref name="button"/> in window pixels (origin top left).</summary>
    private static Vector2 WindowPoint(ButtonComponent button)
    {
        var rect = button.SceneObject.GetComponent<HollowOfThorns.Platform.Ui.RectTransform>()!;
        Vector2 screen = rect.Canvas!.CanvasToScreen(rect.WorldRect.Center);
        // The canvas counts y from the bottom and the pointer from the top: a centre at y 200 in a
        // window 720 high becomes 520.
        return new Vector2(screen.X, Raylib.GetScreenHeight() - screen.Y);
    }

    /// <summary>
    /// Plays the first launch and fills the probe; the caller does the asserting. Host, sound and
    /// log are put together here so that the test can use its own data folder and count the live
    /// sounds.
    /// </summary>
    private static void RunFirstLaunch(string dataFolder, RoadProbe road, string screenshot, TextWriter stderr)
    {
        // The cache is placed under the data folder too, so nothing from earlier runs can shorten
        // this road.
        var paths = new AppPaths(dataFolder, Path.Combine(dataFolder, "cache"), AppPaths.FindContentRoot());
        using var host = new EngineHost(new EngineHostOptions { Paths = paths, UseWallClock = true });
        // On a machine without a sound device the audio system runs silent, with the reason passed
        // on.
        AudioSystem system = AudioSystem.Start(host, new AudioSystemOptions { Silent = !SoundDevice.Exists(out var noSound), SilentReason = noSound });
        using var log = ClientLog.Start(TextWriter.Null, stderr);
        var input = new ScriptedInputSource();
        var started = Stopwatch.StartNew();
        // Frame at which the opened menu was first noticed; null until then.
        int? menuFrame = null;
        int? clickFrame = null;
        ClientApp? app = null;
        // Samples the state at the very moment the menu opens, which a look after the next drawn
        // frame could miss. It reads app, which is assigned only when ClientApp.Start has
        // returned.
        void OnMenuOpened()
        {
            road.MenuOpened = true;
            road.LoadingShownWhenMenuOpened = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
            // Sounds count only if the loading screen is still shown, so this value proves the
            // order and not just that music played.
            road.MusicStartedBeforeLoadingHid = road.LoadingShownWhenMenuOpened && system.LiveInstanceCount > 0;
            road.StartingUpWhenMenuOpened = app!.StartingUp;
        }

        // Subscribed before the client starts, so that the opening cannot slip by unheard.
        MainMenuEntryPoint.MenuOpened += OnMenuOpened;
        app = ClientApp.Start(host, new ClientSettings());
        try
        {
            // The run ends in three ways: the probe is complete, the deadline has passed, or the
            // start has failed, which saves waiting out the deadline.
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => road.Done || started.Elapsed > RoadDeadline || app.Started.IsFaulted,
                StartFrameOnWork = () => app.StartingUp,
                AfterDraw = frame =>
                {
                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    // The null check on clickFrame makes this happen once; later frames fall
                    // through to the press and the release.
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && clickFrame == null)
                    {
                        road.ConsentShown = true;
                        road.StartingUpAtConsent = app.StartingUp;
                        clickFrame = frame;

                        // The accept button works once an age is chosen.
                        consent.AgeSlider!.Slider!.Value = 0.3f;

                        // The Accept button sits at (960, 300) of the 1920 by 1080 reference space: (640, 520) in the window.
                        input.MoveTo(new Vector2(640, 720 - 200));
                    }
                    else if (clickFrame is { } click && frame == click + 10)
                    {
                        // Ten frames after the pointer moved, which gives the screen time to
                        // notice the pointer and the chosen age; the release follows two frames
                        // later.
                        input.Press();
                    }
                    else if (clickFrame is { } click2 && frame == click2 + 12)
                    {
                        input.Release();
                        // Means that the button was let go over Accept; that the click worked
                        // shows only in the road going on to the menu.
                        road.ConsentClicked = true;
                    }

                    if (road.MenuOpened && menuFrame == null)
                    {
                        // The event only sets a flag; the frame number is noted here because the
                        // event does not know it.
                        menuFrame = frame;
                    }

                    // Waits until the menu is the top view, the loading screen is both hidden and
                    // inactive, and more than five frames have passed. With the menu noticed at
                    // frame 200, frame 206 is the earliest, so the screenshot does not catch a
                    // half-drawn menu.
                    if (menuFrame is { } opened && top is MainMenuScreen menu && LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == false && !road.Done && frame > opened + 5
                        && LoadingScreenSingleton.Instance.LoadingScreen.IsActiveAndEnabled == false)
                    {
                        road.StartedUpAtTheEnd = !app.StartingUp;
                        road.LoadingHidden = true;
                        road.Nickname = menu.ProfileButton?.NicknameText?.Value;
                        // Each missing link in this chain gives null, which the number check in
                        // the test then rejects.
                        road.Currencies = menu.SceneObject.GetComponentInChildren<HollowOfThorns.Ui.Kit.Pricing.GoldResourcePlateComponent>()?.Text?.LocalizedText;
                        // Reads the middle pixel of the 1280 by 720 window from the shot itself,
                        // so the colour and the saved file show the same frame.
                        road.MenuPixel = WindowScenario.Shot(screenshot, shot => Raylib.GetImageColor(shot, 640, 360));

                        // Set last, so StopWhen cannot end the run before the values above are
                        // filled in.
                        road.Done = true;
                    }
                },
            };

            runner.Run(host, frames: null);
        }
        finally
        {
            // The event is static and would otherwise hold on to this run's probe and client after
            // the method has returned.
            MainMenuEntryPoint.MenuOpened -= OnMenuOpened;
            app.Stop(TimeSpan.FromSeconds(5));
        }

        // Comes after the stop, so a failed start is reported with its own exception rather than
        // as a menu that never opened.
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
    }

    /// <summary>
    /// Runs the built program without a window on the given folder and tells whether it announced
    /// the main menu, along with all it printed. It gives no input, so a screen that waits for a
    /// click leaves the result false.
    /// </summary>
    private static (bool Menu, string Output) RunSecondLaunch(string dataFolder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HollowOfThorns.Desktop.dll"));
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--data-dir=" + dataFolder);
        using var process = Process.Start(start)!;
        // Completed by the output handler and polled below. It carries the news from the reader's
        // thread to the test's.
        var menu = new TaskCompletionSource<bool>();
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, line) =>
        {
            // The two output handlers run on other threads and share this builder, so each use of
            // it takes the lock.
            lock (output)
            {
                output.AppendLine(line.Data);
            }

            // The whole line has to match. At the end of the stream Data is null, which matches
            // nothing and only adds an empty line to the text.
            if (line.Data == ClientLog.MenuOpenLine)
            {
                // The Try form lets the line appear twice without throwing inside the handler.
                menu.TrySetResult(true);
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            lock (output)
            {
                output.AppendLine(line.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // A process that exits early ends the wait at once instead of using up the deadline. A
            // time-out is swallowed, so the caller gets false together with the output that
            // explains it.
            Wait.Until(() => menu.Task.IsCompleted || process.HasExited, RoadDeadline, "the second launch reaching the main menu");
        }
        catch (TimeoutException)
        {
        }
        finally
        {
            if (!process.HasExited)
            {
                // Reaching the menu does not end the program, so it is killed with its children;
                // they could otherwise keep the data folder in use when it is deleted.
                process.Kill(entireProcessTree: true);
            }

            // Called without a time limit, this also waits until the redirected output has been
            // read to its end, so the text returned below is complete.
            process.WaitForExit();
        }

        lock (output)
        {
            return (menu.Task.IsCompleted, output.ToString());
        }
    }

    /// <summary>
    /// Notes of the first launch, written by the menu event and the frame callback and read once
    /// the run is over. Whatever was not reached stays false or null, so a road that stops halfway
    /// fails at the first step it missed.
    /// </summary>
    private sealed class RoadProbe
    {
        public bool ConsentShown { get; set; }

        public bool ConsentClicked { get; set; }

        public bool MenuOpened { get; set; }

        public bool LoadingShownWhenMenuOpened { get; set; }

        public bool MusicStartedBeforeLoadingHid { get; set; }

        public bool LoadingHidden { get; set; }

        public string? Nickname { get; set; }

        public string? Currencies { get; set; }

        public Raylib_cs.Color? MenuPixel { get; set; }

        public bool StartingUpAtConsent { get; set; }

        public bool StartingUpWhenMenuOpened { get; set; }

        public bool StartedUpAtTheEnd { get; set; }

        /// <summary>
        /// Set when everything has been recorded; it ends the run and keeps the last step from
        /// running twice.
        /// </summary>
        public bool Done { get; set; }
    }
}
