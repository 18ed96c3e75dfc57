/*
 * Plays a scripted visit to the real client in a window and judges it afterwards. The test first
 * starts itself again in a process of its own, and only that run opens the client. There the
 * AfterDraw callback works as a state machine: each frame it looks at the top screen and at the
 * Probe's flags, takes at most one step, and records what it saw. The run stops when the last flag
 * is set, the client's start fails or the deadline passes. The assertions then read the Probe and
 * the captured log, so a step that never happened shows up as an unset flag.
 */
using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The game modes screen and the feature-access alert in the window, over the real main menu after the start-up road:
/// the menu's game-mode entry opens the cards (screenshot), Back returns to the menu, and a game-mode alert opened
/// there shows its card and, after its minimum time, its continue button (screenshot), which closes it.
/// </summary>
public sealed class GameModesWindowTests
{
    /// <summary>
    /// Only the value 1 lets the test body run; with anything else the test hands itself over to a
    /// new process.
    /// </summary>
    private const string OwnProcessVariable = "HOLLOW_GAME_MODES_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top): the menu's game-mode entry at (960, 440),
    // the modes screen's Back at (140, 1000), the alert's continue at (1160, 170), the consent's accept at (960, 300).
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);
    /// <summary>
    /// Layout heights count from the bottom: 960 * 2/3 = 640 across and 440 * 2/3 = 293 up, so 720
    /// - 293 = 427 down from the window's top. Moving a button in the layout means working out its
    /// spot again.
    /// </summary>
    private static readonly Vector2 _gameModeSpot = new(640, 720 - 293);
    private static readonly Vector2 _backSpot = new(93, 720 - 667);
    private static readonly Vector2 _continueSpot = new(773, 720 - 113);

    [WindowFact]
    public void The_game_mode_entry_opens_the_cards_and_a_game_mode_alert_closes_on_continue_after_its_minimum_time()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            RunInOwnProcess(nameof(The_game_mode_entry_opens_the_cards_and_a_game_mode_alert_closes_on_continue_after_its_minimum_time));
            // The body must not run here as well; the other process has already done the work.
            return;
        }

        using var stderr = new StringWriter();
        var started = Stopwatch.StartNew();
        var input = new ScriptedInputSource();
        var probe = new Probe();
        using var client = new ClientStart(stderr, wallClock: true, settings: new ClientSettings { LocalMatchDurationSeconds = 30, MatchTransportTimeout = TestMatchLink.TransportTimeout });
        EngineHost host = client.Host;
        ClientApp app = client.App;
        var clicks = new WindowScenario.Clicks(input);
        bool Click(int frame, Vector2 spot) => clicks.Click(frame, spot);

        try
        {
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => probe.AlertClosed || started.Elapsed > _deadline || app.Started.IsFaulted,
                AfterDraw = frame =>
                {
                    clicks.Step(frame);

                    // Null until navigation has a current node; no branch matches then, and the
                    // frame passes without a step.
                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    // The menu can already be the top node while the loading screen still covers
                    // it, so the menu step waits for that to go.
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !probe.ConsentClicked)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        // The flag takes the click's own result, so a click that returns false is
                        // tried again on the next frame. The later steps work the same way.
                        probe.ConsentClicked = Click(frame, _consentSpot);
                    }
                    else if (top is MainMenuScreen menu && !loadingUp && !probe.ModesOpened)
                    {
                        // Keeps the first frame the menu was seen: if that is frame 100, the step
                        // runs from frame 131 on.
                        probe.MenuFrame ??= frame;
                        if (frame > probe.MenuFrame + 30)
                        {
                            probe.EntryShown = menu.GameModesButton?.SceneObject.ActiveInHierarchy == true;
                            // A hidden entry is not clicked; it is looked at again each frame
                            // until it shows or the deadline passes.
                            probe.ModesOpened = probe.EntryShown && Click(frame, _gameModeSpot);
                        }
                    }
                    else if (top is GameModesScreen modes && !probe.ModesShot)
                    {
                        probe.ModesFrame ??= frame;
                        if (frame > probe.ModesFrame + 20)
                        {
                            // Measured and captured before Back is clicked, while the cards are
                            // still on screen.
                            probe.Modes = Describe(modes);
                            probe.CardFaults = CardFaults(modes);
                            probe.ModesShot = Shot(TestArtifacts.NewFile("game-modes.png")) && Click(frame, _backSpot);
                        }
                    }
                    else if (top is MainMenuScreen && probe.ModesShot && !probe.AlertOpened && clicks.Idle)
                    {
                        // The alert's minimum time runs on the game's clock from its opening, which is no earlier
                        // than this frame: measured on that clock from here, a busy machine cannot make it look short.
                        probe.AlertOpenedAt = host.Clock.ScaledTimeAsDouble;
                        probe.AlertOpened = Open<FeatureAccessAlertScreen>(new FeatureAccessAlertScreenParameters(ThornhollowFeatureAccessType.TurboGameMode));
                    }
                    else if (top is FeatureAccessAlertScreen alert && !probe.AlertShot)
                    {
                        PageFeatureAccessAlert? page = alert.PagesContainer?.CurrentPage;
                        // Once true it stays true, so one early frame is enough to fail the test.
                        // The 0.01 allows for rounding: with a minimum of 2 seconds, a button
                        // available at 1.98 counts as early and one at 1.995 does not.
                        probe.ContinueEarly |= page?.IsSkipAvailable == true && host.Clock.ScaledTimeAsDouble - probe.AlertOpenedAt < page.MinShowDuration.TotalSeconds - 0.01;
                        // Waits for the controls to be fully faded in, so that the screenshot
                        // shows them.
                        if (page is { IsSkipAvailable: true, SkipContent.Alpha: >= 1f })
                        {
                            probe.Page = page.Name;
                            probe.AlertShot = Shot(TestArtifacts.NewFile("feature-access-alert.png")) && Click(frame, _continueSpot);
                        }
                    }
                    else if (top is MainMenuScreen && probe.AlertShot && clicks.Idle)
                    {
                        // AlertShot is set only along with the continue click, so the menu on top
                        // again means that the alert has gone.
                        probe.AlertClosed = true;
                    }
                },
            };

            // No frame count limits the run; StopWhen does.
            runner.Run(host, frames: null);
        }
        finally
        {
            // Runs even when the window loop throws, and before the log is read, so lines written
            // while stopping are checked too.
            app.Stop(TimeSpan.FromSeconds(10));
        }

        string said = stderr.ToString();
        // Comes first because a failed start would leave all the later steps undone and hide the
        // cause.
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        Assert.True(probe.EntryShown, "the seed user has modes unlocked, so the menu shows its game-mode entry\n" + said);
        Assert.True(probe.ModesShot, "the entry opened the game modes screen, which was captured\n" + said);
        Assert.Equal("cards=3 soon=2 rows=3+2", probe.Modes);
        // A null list means the modes screen was never measured, and that fails too.
        Assert.True(probe.CardFaults is { Count: 0 }, "every card's name stands clear of its info button and every card shows a picture: " + string.Join("; ", probe.CardFaults ?? ["not measured"]));
        Assert.True(probe.AlertShot, "the alert showed its continue button and was captured\n" + said);
        Assert.Equal("GameMode", probe.Page);
        // Also false when no alert was ever seen; the AlertShot assertion above rules that case
        // out.
        Assert.False(probe.ContinueEarly, "the continue controls waited for the minimum time");
        Assert.True(probe.AlertClosed, "continue closed the alert back to the menu\n" + said);
        // Only errors of these four categories fail the test. The colon ends the name, so a longer
        // category with the same beginning does not match.
        foreach (string category in new[] { "GameModesScreenController", "GameModeViewsContainer", "FeatureAccessAlertScreenController", "GameModePageFeatureAccessAlert" })
        {
            ErrorLines.AssertNone(said, "[Error] " + category + ":");
        }
    }

    // A card's name as drawn against its info button, and a card's picture box with nothing in it.
    private static System.Collections.Generic.List<string> CardFaults(GameModesScreen modes)
    {
        var faults = new System.Collections.Generic.List<string>();
        GameModeViewsContainer container = modes.Container!;
        foreach (GameModeCardView card in container.Cards)
        {
            Check(card.NameText!.Label!, card.InfoButton, card.Picture, card.NameText.Label!.Value);
        }

        foreach (ComingSoonGameModeCardView card in container.ComingSoonCards)
        {
            Check(card.ComingSoonNameText!.Label!, card.InfoButton, card.Picture, card.ComingSoonNameText.Label!.Value);
        }

        return faults;

        void Check(HollowOfThorns.Platform.Ui.Text name, HollowOfThorns.Ui.Kit.ButtonComponent? info, HollowOfThorns.Platform.Ui.Image? picture, string title)
        {
            HollowOfThorns.Platform.Ui.UiRect letters = DrawnText.Glyphs(name);
            // Glyphs cuts the width down to the box, so a name too long for its box has to be
            // caught here. Half a unit is tolerated: in a box of 200, 200.4 passes and 200.6 is a
            // fault.
            if (name.PreferredSize.X > name.RectTransform.WorldRect.Width + 0.5f)
            {
                faults.Add($"'{title}' is {name.PreferredSize.X:0} wide in a {name.RectTransform.WorldRect.Width:0} box");
            }

            if (info != null && DrawnText.Meet(letters, info.SceneObject.GetComponent<HollowOfThorns.Platform.Ui.RectTransform>()!.WorldRect))
            {
                faults.Add($"'{title}' {DrawnText.Show(letters)} under its info button");
            }

            // True both for a missing picture component and for one without a sprite.
            if (picture is not { Sprite: not null })
            {
                faults.Add($"'{title}' has an empty picture box");
            }
        }
    }

    private static bool Open<TScreen>(object parameters)
        where TScreen : HollowOfThorns.Navigation.Screens.BaseNavigationScreen
    {
        NavigationService.Instance!.Navigate<TScreen>(parameters);
        // Always true, so the caller can set its flag in the same expression; the alert itself is
        // awaited in later frames.
        return true;
    }

    private static bool Shot(string file) => WindowScenario.Shot(file);

    private static void RunInOwnProcess(string test) => WindowScenario.RunInOwnProcess(nameof(GameModesWindowTests), test, OwnProcessVariable, _deadline);

    private static string Describe(GameModesScreen modes)
    {
        GameModeViewsContainer container = modes.Container!;
        // Counts the children of each row in order, so a row of three followed by a row of two
        // reads 3+2.
        string rows = string.Join("+", container.Container!.Rows.Select(row => row.Transform.ChildCount));
        return $"cards={container.Cards.Count} soon={container.ComingSoonCards.Count} rows={rows}";
    }

    /// <summary>
    /// Carries what the frame callback saw over to the assertions. A null means that its step was
    /// never reached.
    /// </summary>
    private sealed class Probe
    {
        public bool ConsentClicked { get; set; }

        public int? MenuFrame { get; set; }

        public bool EntryShown { get; set; }

        public bool ModesOpened { get; set; }

        public int? ModesFrame { get; set; }

        public string? Modes { get; set; }

        public System.Collections.Generic.List<string>? CardFaults { get; set; }

        public bool ModesShot { get; set; }

        public bool AlertOpened { get; set; }

        public double AlertOpenedAt { get; set; }

        public bool ContinueEarly { get; set; }

        public string? Page { get; set; }

        public bool AlertShot { get; set; }

        public bool AlertClosed { get; set; }
    }
}
