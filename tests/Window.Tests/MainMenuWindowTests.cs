/*
 * Runs two scenarios on the real main menu: the first Play into the tutorial, and the still menu
 * with its badges and options popup. Each test first starts itself again in a separate process,
 * then drives a WindowRunner whose AfterDraw callback picks its step from the top screen and from
 * flags in a Probe. Steps wait a number of frames after a screen first appears, and captures are
 * taken before the click that leaves it. The second test also registers an Update system that
 * counts draws while the menu is left alone. Both assert only after the app has stopped.
 */
using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The real main menu in the window, as a new player sees it after the start-up road: the escapee rendered, the chest
/// slots and the entries in place (screenshot), then Play opens the side chooser (screenshot), whose escapee button
/// leads a player who has not passed it into the escapee's first-match tutorial; the tutorial's own way to its end is
/// the tutorial road's test, and the ordinary solo road after it the match road's.
/// </summary>
public sealed class MainMenuWindowTests
{
    /// <summary>
    /// The scenario body runs only where this variable is "1"; in any other process the test passes
    /// its own name to RunInOwnProcess and returns.
    /// </summary>
    private const string OwnProcessVariable = "HOLLOW_MAIN_MENU_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

    // Playing as the escapee from the side chooser's button sits where Play was: (960, 300) of 1920 by 1080.
    private static readonly Vector2 _buttonSpot = new(640, 720 - 200);

    // The application installs once per process: the scenario runs in a test process of its own.
    [WindowFact]
    public void The_start_up_road_ends_on_the_main_menu_and_the_first_Play_runs_the_side_chooser_into_the_tutorial()
    {
        // The name handed over must be this test's own, since it selects what the separate process
        // runs.
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            RunInOwnProcess(nameof(The_start_up_road_ends_on_the_main_menu_and_the_first_Play_runs_the_side_chooser_into_the_tutorial));
            return;
        }

        using var stderr = new StringWriter();
        var started = Stopwatch.StartNew();
        var input = new ScriptedInputSource();
        // Flags set here decide which branch of the callback may still run, so each step follows
        // the one before it.
        var probe = new Probe();
        using var client = new ClientStart(stderr, wallClock: true, settings: new ClientSettings { LocalMatchDurationSeconds = 30, MatchTransportTimeout = TestMatchLink.TransportTimeout }, collectDetail: true);
        EngineHost host = client.Host;
        ClientApp app = client.App;
        System.Text.StringBuilder detail = client.Detail!;
        var clicks = new WindowScenario.Clicks(input);
        // One spot serves the consent, Play and the escapee button, so what a click does depends
        // on the screen on top at that moment.
        bool Click(int frame) => clicks.Click(frame, _buttonSpot);

        try
        {
            // An ordinary match ends the run just as the tutorial does, so the wrong outcome fails
            // at once and not at the deadline.
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => probe.InMatch || probe.OrdinaryMatch || started.Elapsed > _deadline || app.Started.IsFaulted,
                AfterDraw = frame =>
                {
                    // Comes before the screen checks, so a click begun on an earlier frame is
                    // carried on before a branch can ask for another.
                    clicks.Step(frame);

                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    // A missing loading screen counts as not showing, because null is not equal to
                    // true.
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !probe.ConsentClicked)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        // Keeps the result of Click, so a false leaves the flag unset and the
                        // branch tries again on the next frame.
                        probe.ConsentClicked = Click(frame);
                    }
                    else if (top is MainMenuScreen menu && !loadingUp && !probe.PlayClicked)
                    {
                        // Remembers only the first frame on which the menu was on top without a
                        // loading screen.
                        probe.MenuFrame ??= frame;
                        bool escapeeShown = menu.CharactersContainer?.Escapee is { } escapee && escapee.SceneObject.ActiveSelf && escapee.Rendered != null;
                        // Both conditions must hold: with the menu first seen at frame 200, the
                        // earliest step is at 231, and later if the escapee is not rendered by
                        // then.
                        if (escapeeShown && frame > probe.MenuFrame + 30)
                        {
                            probe.Menu = Describe(menu);
                            probe.Unwired.AddRange(WiringCheck.Unresolvable(AppInstaller.DiContainer, "app"));
                            // The current scope is the menu's only while the menu is up, so its
                            // bindings are checked here, before Play is clicked.
                            probe.Unwired.AddRange(WiringCheck.Unresolvable(AppInstaller.CurrentScope.Value, "main menu"));
                            probe.MenuShot = Shot(TestArtifacts.NewFile("main-menu.png"));
                            probe.PlayClicked = Click(frame);
                        }
                    }
                    else if (top is TeamSelectorScreen selector && !loadingUp && probe.PlayClicked && !probe.SideClicked)
                    {
                        // The wait is counted from the chooser's first frame, but an unlock
                        // animation that outlasts the twenty frames still holds the click back.
                        probe.SelectorFrame ??= frame;
                        probe.UnlockSeen |= selector.CatcherSelector?.IsUnlockPlaying == true;

                        // The catcher's unlock animation blocks input while it plays.
                        if (frame > probe.SelectorFrame + 20 && selector.CatcherSelector?.IsUnlockPlaying != true)
                        {
                            probe.SelectorShot = Shot(TestArtifacts.NewFile("team-selector.png"));
                            // Stays null when the button is missing, which the later Assert.False
                            // rejects: the button has to exist and be inactive.
                            probe.RandomShown = selector.PlayRandomButton?.SceneObject.ActiveSelf;
                            probe.SideClicked = Click(frame);
                        }
                    }
                    else if (top is GameplayScreen or TutorialGameplayScreen && probe.SideClicked)
                    {
                        // The scripted tutorial has a HUD of its own; a plain tutorial match is played on the match HUD
                        // too: its scene tells it apart.
                        if (host.SceneLoader.ActiveSceneName == ClientApp.TutorialSceneName)
                        {
                            // By now the current scope belongs to the match, so this covers
                            // bindings that the check on the menu could not reach.
                            probe.Unwired.AddRange(WiringCheck.Unresolvable(AppInstaller.CurrentScope.Value, "tutorial match"));
                            probe.InMatch = true;
                        }
                        else
                        {
                            probe.OrdinaryMatch = true;
                        }
                    }
                },
            };

            runner.Run(host, frames: null);
        }
        finally
        {
            // Runs even when the loop throws, so the client is stopped before it is disposed.
            app.Stop(TimeSpan.FromSeconds(10));
        }

        // StringBuilder is not thread-safe, so its text is read under a lock on the builder;
        // writing it ahead of the assertions keeps the log for a failed run.
        lock (detail)
        {
            File.WriteAllText(TestArtifacts.NewFile("main-menu-road.log"), detail.ToString());
        }

        string said = stderr.ToString();
        // The assertions follow the order of the road, so the first to fail names the earliest
        // step that went wrong.
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        Assert.True(probe.ConsentClicked, "the consent was accepted\n" + said);
        Assert.True(probe.PlayClicked, "the main menu showed its escapee and Play was clicked\n" + said);
        Assert.Equal("both chests=4 play=True profile=True friends=True", probe.Menu);
        Assert.True(probe.MenuShot && probe.SelectorShot, "both screens were captured");
        Assert.True(probe.SideClicked, "Play opened the side chooser and the escapee side was chosen\n" + said);
        Assert.False(probe.RandomShown, "a new player sees no random side");
        Assert.False(probe.OrdinaryMatch, "a new player's first Play is no ordinary match");
        Assert.True(probe.InMatch, "the escapee side led into the escapee's tutorial match\n" + said);
        // Listing the entries in the message shows all unresolved bindings at once, where a
        // failure inside the loop would have stopped at the first container.
        Assert.True(probe.Unwired.Count == 0, "every binding of the app, menu and match containers resolves:\n" + string.Join("\n", probe.Unwired));
        foreach (string category in new[] { "MainMenuScreenController", "TeamSelectorScreenController", "MainMenuMatchmakingController", "GameModesScreenPresenter" })
        {
            ErrorLines.AssertNone(said, "[Error] " + category + ":");
        }
    }

    /// <summary>
    /// Checks three things in one run: how rarely a still menu is drawn, what its daily-login entry
    /// says, and how the options popup is laid out.
    /// </summary>
    [WindowFact]
    public void The_menu_shows_its_entry_badges_and_its_options_popup_over_it()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            RunInOwnProcess(nameof(The_menu_shows_its_entry_badges_and_its_options_popup_over_it));
            return;
        }

        using var stderr = new StringWriter();
        var started = Stopwatch.StartNew();
        var input = new ScriptedInputSource();
        var probe = new Probe();
        using var client = new ClientStart(stderr, wallClock: true, settings: new ClientSettings());
        EngineHost host = client.Host;
        ClientApp app = client.App;
        var clicks = new WindowScenario.Clicks(input);
        bool optionsShown = false;
        bool? communityShown = null;
        bool? settingsShown = null;
        string? optionsPanel = null;

        // Left alone for two seconds' worth of frames, the menu is stepped every frame and drawn a few times. The count
        // starts once the menu has gone half a second of frames undrawn (its answers are in) and leaves out the
        // runner's timed refreshes, so it counts what the frames draw, not how long a busy machine takes over them.
        const int idleFrames = 120;
        // Any new draw starts this count again, so the measurement begins only after thirty frames
        // in a row without one.
        const int quietFrames = 30;
        // Upper limit on the wait for stillness, so a menu that keeps redrawing still gets
        // measured.
        const int longestSettle = 600;
        (int Frame, int Drawn)? settleFrom = null;
        (int Frame, int Drawn)? quietFrom = null;
        (int Frame, int Drawn)? idleFrom = null;
        // Declared ahead of the runner because the system below captures it; it is assigned before
        // the loop starts, and read there only once the callback has set settleFrom.
        WindowRunner? window = null;
        TimeSpan refresh = default;
        // Works in two phases, settling and then counting, with settleFrom and idleFrom marking
        // which is active. If settling starts at frame 300 and the last draw is noticed at 340,
        // counting starts at 370 and ends at 490. If draws never pause, counting starts at 900.
        using var idle = host.RegisterSystem(FramePhase.Update, h =>
        {
            int frame = h.Clock.FrameCount;
            if (settleFrom is { } settle)
            {
                quietFrom ??= (frame, window!.DrawnFrames);
                // A changed total means something was drawn since the last look, so the quiet
                // stretch starts over from this frame.
                if (window!.DrawnFrames != quietFrom.Value.Drawn)
                {
                    quietFrom = (frame, window.DrawnFrames);
                }

                // A menu that never goes still is counted anyway, and fails.
                if (frame - quietFrom.Value.Frame >= quietFrames || frame - settle.Frame >= longestSettle)
                {
                    idleFrom = (frame, window.DrawnFrames);
                    // Clearing this hands the following frames to the counting branch.
                    settleFrom = null;
                }
            }
            else if (idleFrom is { } from && frame >= from.Frame + idleFrames)
            {
                // The difference between two running totals, so draws made before the counting do
                // not matter.
                probe.IdleDraws = window!.DrawnFrames - from.Drawn;
                // The two settings changed for the measurement are put back, so the capture and
                // the popup run under the normal drawing rules.
                window.SkipUnchangedFrames = false;
                window.RefreshInterval = refresh;
                idleFrom = null;
            }
        });
        try
        {
            var runner = window = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => optionsShown || started.Elapsed > _deadline || app.Started.IsFaulted,
                AfterDraw = frame =>
                {
                    clicks.Step(frame);

                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    // Asks only when no click is under way, which is why the flag below is set
                    // without looking at the result of Click.
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !probe.ConsentClicked && clicks.Idle)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        clicks.Click(frame, _buttonSpot);
                        probe.ConsentClicked = true;
                    }
                    else if (top is MainMenuScreen menu && !loadingUp && !probe.PlayClicked)
                    {
                        probe.MenuFrame ??= frame;
                        // An exact match, so the measurement is set up once, ten frames after the
                        // menu first appeared.
                        if (frame == probe.MenuFrame + 10)
                        {
                            probe.PreviewDraws = PreviewDraws(host);
                            window!.SkipUnchangedFrames = true;
                            // The interval must be saved before it is overwritten, since the
                            // system restores it from here; a whole day then keeps timed refreshes
                            // out of the count.
                            refresh = window.RefreshInterval;
                            window.RefreshInterval = TimeSpan.FromDays(1);
                            // Setting this last starts the settling phase, with the skipping and
                            // the long interval already in place.
                            settleFrom = (frame, window.DrawnFrames);
                        }

                        // The set IdleDraws is what shows the measurement has ended; leaving the
                        // menu earlier would mix the popup's draws into the count.
                        if (frame > probe.MenuFrame + 30 && probe.IdleDraws != null)
                        {
                            probe.PreviewDrawsLater = PreviewDraws(host);
                            probe.MenuShot = Shot(TestArtifacts.NewFile("main-menu-badges.png"));
                            probe.LoginEntry = LoginEntry(menu);
                            // No click on Play happens in this scenario: the flag marks the menu
                            // step as finished and lets the popup branch run.
                            probe.PlayClicked = true;
                            // Raises the button's click event directly, so the popup opens without
                            // the scripted pointer.
                            menu.OptionsButton!.Click.Invoke();
                        }
                    }
                    else if (top is OptionsMainMenuScreen options && probe.PlayClicked)
                    {
                        // The frame and capture properties named for the side chooser hold the
                        // popup's values in this scenario.
                        probe.SelectorFrame ??= frame;
                        if (frame > probe.SelectorFrame + 20)
                        {
                            probe.SelectorShot = Shot(TestArtifacts.NewFile("main-menu-options.png"));
                            communityShown = options.CommunityButton?.SceneObject.ActiveSelf;
                            settingsShown = options.SettingsButton?.SceneObject.ActiveInHierarchy;
                            optionsPanel = PanelAround(options.SettingsButton!);
                            // Set after all readings are taken, because it makes StopWhen end the
                            // run.
                            optionsShown = true;
                        }
                    }
                },
            };

            runner.Run(host, frames: null);
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(10));
        }

        string said = stderr.ToString();
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        Assert.True(probe.MenuShot, "the menu was captured\n" + said);
        Assert.True(optionsShown && probe.SelectorShot, "the options popup opened over the menu\n" + said);
        // Also fails on null, so a missing settings button is not mistaken for a hidden one.
        Assert.True(settingsShown, "the settings entry is in the popup");
        Assert.False(communityShown, "a new player has no community entry yet");

        // The popup's panel holds its one entry with a margin, not the room of an entry it does not show.
        Assert.Equal("entry inside, 40 more than it", optionsPanel);

        // A new player's first bag is due at once: the daily-login entry says so on a plain gold background.
        Assert.Equal("Ready! on gold, white tint", probe.LoginEntry);

        // The character previews of a still menu are drawn once, not every frame.
        Assert.NotNull(probe.PreviewDraws);
        // Two empty arrays would compare equal, so at least one preview camera must have been
        // found for the next check to mean anything.
        Assert.NotEmpty(probe.PreviewDraws);
        Assert.Equal(probe.PreviewDraws, probe.PreviewDrawsLater);
        // The pattern does not match null, so a measurement that never finished fails here too.
        Assert.True(probe.IdleDraws is >= 0 and <= 6, $"the still menu was drawn {probe.IdleDraws} times in {idleFrames} frames");
        foreach (string category in new[] { "MainMenuScreenController", "OptionsMainMenuScreenController", "TasksPopup", "SeasonPassButtonProgressBarView" })
        {
            ErrorLines.AssertNone(said, "[Error] " + category + ":");
        }
    }

    private static bool Shot(string file) => WindowScenario.Shot(file);

    /// <summary>Whether the entry lies inside the panel that holds it, and how much taller the panel is.</summary>
    private static string PanelAround(Button entry)
    {
        // Needs a RectTransform on both the entry and its direct parent, the parent being taken as
        // the panel.
        RectTransform entryRect = entry.SceneObject.GetComponent<RectTransform>()!;
        RectTransform panel = entry.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        UiRect outer = panel.WorldRect;
        UiRect inner = entryRect.WorldRect;
        // Touching edges count as inside.
        bool inside = inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;
        // Compares heights only, rounded to whole units: a panel 140 high around an entry 100 high
        // gives "entry inside, 40 more than it".
        return $"entry {(inside ? "inside" : "outside")}, {outer.Height - inner.Height:0} more than it";
    }

    /// <summary>What the daily-login entry shows in place of its countdown, the style sprite's last word and the background's tint.</summary>
    private static string LoginEntry(MainMenuScreen menu)
    {
        LoginBonusButton entry = menu.LoginBonusButton!;
        ZqTextComponent? ready = entry.Timer!.ExpiredText;
        // Text that exists but is inactive is reported as absent, so the result reflects what is
        // on show.
        string shown = ready != null && ready.SceneObject.ActiveInHierarchy ? ready.LocalizedText : "(no ready text)";
        HollowOfThorns.Platform.Ui.Image background = entry.Styler!.Background!;
        // Keeps what follows the last slash, so "a/b/gold" gives "gold"; without a slash
        // LastIndexOf returns -1 and the whole name is kept. A missing sprite skips the entire
        // expression, including the inner lookup.
        string style = background.Sprite?.Name[(background.Sprite.Name.LastIndexOf('/') + 1)..] ?? "(no style)";
        string tint = background.Color == Color.White ? "white tint" : "tinted " + background.Color;
        return shown + " on " + style + ", " + tint;
    }

    /// <summary>How often each off-screen camera that redraws only on change has drawn so far.</summary>
    private static int[] PreviewDraws(EngineHost host) =>
        OffscreenCamera.ActiveCameras(host).Where(camera => camera.RedrawOnlyWhenChanged && camera.TargetTexture != null).Select(camera => camera.DrawCount).ToArray();

    private static void RunInOwnProcess(string test) => WindowScenario.RunInOwnProcess(nameof(MainMenuWindowTests), test, OwnProcessVariable, _deadline);

    /// <summary>
    /// Packs the menu's state into one line, so a single comparison covers it and a failure shows
    /// all the values together.
    /// </summary>
    private static string Describe(MainMenuScreen menu)
    {
        // A missing container gives -1, which cannot be confused with a container that has no
        // slots.
        int chests = menu.BottomChestsContainer?.GetSlots().Count ?? -1;
        // Looks at the catcher alone; the caller has already made sure that the escapee is active
        // and rendered.
        string side = menu.CharactersContainer?.Catcher?.SceneObject.ActiveSelf == true ? "both" : "escapee";
        // A missing button prints nothing after its equals sign, which fails the comparison just
        // as False would.
        return $"{side} chests={chests} play={menu.PlayButton?.SceneObject.ActiveInHierarchy} "
            + $"profile={!string.IsNullOrEmpty(menu.ProfileButton?.NicknameText?.Value)} friends={menu.FriendsButton?.SceneObject.ActiveInHierarchy}";
    }

    /// <summary>
    /// Serves both scenarios, each with its own instance; values that a scenario does not touch
    /// keep their defaults.
    /// </summary>
    private sealed class Probe
    {
        public bool ConsentClicked { get; set; }

        /// <summary>
        /// Gathers the findings of the app, menu and match checks, and must be empty at the end.
        /// </summary>
        public System.Collections.Generic.List<string> Unwired { get; } = [];

        public int? MenuFrame { get; set; }

        public string? Menu { get; set; }

        public bool MenuShot { get; set; }

        public string? LoginEntry { get; set; }

        public int[]? PreviewDraws { get; set; }

        /// <summary>
        /// Read after the idle stretch and compared entry by entry with the earlier counts, so one
        /// extra draw by one camera is enough to fail.
        /// </summary>
        public int[]? PreviewDrawsLater { get; set; }

        /// <summary>
        /// Null until the counting has ended, which the callback uses as its signal to go on.
        /// </summary>
        public int? IdleDraws { get; set; }

        public bool PlayClicked { get; set; }

        public int? SelectorFrame { get; set; }

        public bool SelectorShot { get; set; }

        public bool? RandomShown { get; set; }

        public bool SideClicked { get; set; }

        public bool UnlockSeen { get; set; }

        public bool InMatch { get; set; }

        public bool OrdinaryMatch { get; set; }
    }
}
