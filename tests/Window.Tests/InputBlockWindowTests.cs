/*
 * Runs the app in the window through an ordered list of steps, each with a name, a condition on
 * the top screen and an action. What a step's click or key did is judged by a later step, so their
 * order matters. The steps share one Probe, which holds the disposable blocks between steps and
 * records what was seen; the asserts read it once the scenario has ended. Unless an environment
 * variable marks the process as the test's own, the test only launches itself again in such a
 * process.
 */
using System.Numerics;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;
using Scenario = HollowOfThorns.Window.Tests.ScreenScenario;
using Step = HollowOfThorns.Window.Tests.ScreenStep;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The real app's input blocks, seen through clicks and typing in the window: the main menu's options button clicked
/// under the loading cover does nothing, and once the cover has gone the same click opens the options; keys typed into
/// the report's focused name field under the cover are not taken, and typed after it they are; under two overlapping
/// input blockers the report's back button does nothing until the second is released, however often the first is.
/// </summary>
public sealed class InputBlockWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_INPUT_BLOCK_OWN_PROCESS";
    /// <summary>
    /// One limit serves twice: for the wait on the separate process and for the scenario that runs
    /// inside it.
    /// </summary>
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top) for what has no view to aim at.
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);
    private static readonly Vector2 _outsideSpot = new(130, 720 - 130);

    [WindowFact]
    public void A_click_under_the_loading_cover_or_a_held_blocker_does_nothing_and_the_same_click_works_once_it_is_gone()
    {
        // Only a process that sees the variable as 1 runs the steps. Any other hands the test's
        // name and the variable's name to the helper and returns, which keeps the launched process
        // from launching yet another.
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(InputBlockWindowTests), nameof(A_click_under_the_loading_cover_or_a_held_blocker_does_nothing_and_the_same_click_works_once_it_is_gone), OwnProcessVariable, _deadline);
            return;
        }

        var probe = new Probe();
        var steps = new List<Step>
        {
            new("consent", top => top is GdprAcceptScreen { SceneObject.ActiveInHierarchy: true }, (top, s) =>
            {
                ((GdprAcceptScreen)top).AgeSlider!.Slider!.Value = 0.3f;
                return s.Click(_consentSpot);
            }, settle: 1),
            new("menu: the cover up", top => top is MainMenuScreen { OptionsButton.Interactable.Value: true }, (top, _) =>
            {
                ((MainMenuScreen)top).OptionsButton!.Click.AddListener(() => probe.OptionsClicks++);
                // The handle is kept in the probe because a later step takes the cover down by
                // disposing it.
                probe.Cover = AppInstaller.DiContainer!.Resolve<ILoadingCoverController>().Show();
                return true;
            }, settle: 30),
            new("menu under the cover: options", top => top is MainMenuScreen && Cover() is { } cover && cover.CanvasGroup!.Alpha >= 1f, (top, s) =>
            {
                probe.Shots.Add(s.Shot("loading-cover-over-menu", top));
                probe.EventsUnderCover = UiSystem.For(EngineHost.Current).EventsEnabled;
                return s.Click(OptionsSpot(top));
            }),
            new("menu under the cover: nothing opened", _ => true, (top, s) =>
            {
                // The cover is released first, but the verdict concerns the click of the step
                // before: the menu must still be on top with zero option clicks counted.
                probe.Cover!.Dispose();
                return NothingOpened(top, probe, s, "under the loading cover");
            }, settle: 1),
            new("menu, the cover gone: options", top => top is MainMenuScreen && Cover() is { SceneObject.ActiveSelf: false }, (top, s) =>
            {
                probe.EventsAfterCover = UiSystem.For(EngineHost.Current).EventsEnabled;
                return s.Click(OptionsSpot(top));
            }),
            new("options after the cover", top => top is OptionsMainMenuScreen, (top, s) =>
            {
                // The count was zero under the cover, so the 1 asserted at the end belongs to the
                // single click made after it.
                probe.ClicksAfterCover = probe.OptionsClicks;
                probe.Shots.Add(s.Shot("options-after-the-cover", top));
                return s.Click(Scenario.Spot(((OptionsMainMenuScreen)top).SettingsButton!));
            }),
            new("settings: report", top => top is MainMenuSettingsScreen, (top, s) => s.Click(Scenario.Spot(((MainMenuSettingsScreen)top).ReportProblemButton!))),
            new("report: the name field", top => top is ReportScreen { NameInputField: not null }, (top, s) => s.Click(Scenario.Spot(((ReportScreen)top).NameInputField!))),
            new("report: typing under the cover", top => top is ReportScreen { NameInputField.IsFocused: true }, (top, s) =>
            {
                // The text is noted before the Q is sent, so it can be compared with the text
                // under the cover and after it.
                probe.NameBefore = ((ReportScreen)top).NameInputField!.Text;
                probe.Cover = AppInstaller.DiContainer!.Resolve<ILoadingCoverController>().Show();
                s.Input.Type("Q");
                return true;
            }, settle: 5),
            new("report: nothing typed under the cover", top => top is ReportScreen && Cover() is { SceneObject.ActiveSelf: true }, (top, _) =>
            {
                InputField name = ((ReportScreen)top).NameInputField!;
                probe.NameUnderCover = name.Text;
                probe.FocusedUnderCover = name.IsFocused;
                probe.Cover!.Dispose();
                return true;
            }, settle: 5),
            new("report: typing after the cover", top => top is ReportScreen && Cover() is { SceneObject.ActiveSelf: false }, (_, s) =>
            {
                // No click comes first: this Q reaches the field only if the focus gained before
                // the cover has lasted through it.
                s.Input.Type("Q");
                return true;
            }, settle: 5),
            new("report: two blockers", top => top is ReportScreen report && report.NameInputField!.Text != probe.NameBefore, (top, s) =>
            {
                probe.NameAfterCover = ((ReportScreen)top).NameInputField!.Text;
                probe.Shots.Add(s.Shot("report-typed-after-the-cover", top));
                var blocker = AppInstaller.DiContainer!.Resolve<IScreenInteractionHandler>();
                probe.First = blocker.PreventInteraction();
                probe.Second = blocker.PreventInteraction();
                return s.Click(Scenario.Spot(top.BackButton!));
            }, settle: 5),
            new("two blockers: still the report", _ => true, (top, s) =>
            {
                probe.First!.Dispose();
                // The repeated release is deliberate. If releases were merely counted, two
                // blockers minus two releases would leave none and free the screen, although the
                // second handle is still held.
                probe.First.Dispose();
                // The earlier click is judged first; if the report is no longer on top, the short
                // circuit skips the next click and the step returns the result of Fail.
                return Still<ReportScreen>(top, s, "under two blockers") && s.Click(Scenario.Spot(top.BackButton!));
            }, settle: 1),
            new("one blocker left: still the report", _ => true, (top, s) =>
            {
                // The second handle goes before the new click, which is therefore the first one
                // made with no blocker held and must lead back to the settings.
                probe.Second!.Dispose();
                return Still<ReportScreen>(top, s, "with the second blocker held after the first was released twice") && s.Click(Scenario.Spot(top.BackButton!));
            }, settle: 1),
            new("settings after the blockers", top => top is MainMenuSettingsScreen, (top, s) =>
            {
                probe.BackAfterBlockers = true;
                probe.EventsAtTheEnd = UiSystem.For(EngineHost.Current).EventsEnabled;
                probe.Shots.Add(s.Shot("settings-after-the-blockers", top));
                return true;
            }),
        };

        string said = ScreenScenario.Run(steps, _deadline, out Scenario scenario);
        // A recorded failure is checked before completion, because its message says more than the
        // name of the step where the run stopped.
        Assert.True(scenario.Failure == null, scenario.Failure + $" ({probe})");
        Assert.True(scenario.Done, $"the scenario stopped at '{scenario.Current}' ({probe})\n" + said);
        // The flag is nullable: if its step never ran it is still null, and the assert fails
        // instead of taking that for false.
        Assert.False(probe.EventsUnderCover, "the UI takes input while the loading cover is up");
        Assert.True(probe.EventsAfterCover, "the UI takes no input once the loading cover has gone");
        Assert.Equal(1, probe.ClicksAfterCover);
        Assert.True(probe.FocusedUnderCover, "the name field lost its focus under the cover");
        Assert.Equal(probe.NameBefore, probe.NameUnderCover);
        Assert.NotEqual(probe.NameBefore, probe.NameAfterCover);
        Assert.True(probe.BackAfterBlockers, "the report's back button worked once the last blocker was released");
        Assert.True(probe.EventsAtTheEnd, "the UI takes input again at the end");
        Assert.All(probe.Shots, shot => Assert.True(shot.Saved, shot.Name + " was not saved"));
    }

    // A click made in the step before reached nothing: the menu is still on top and its options button heard nothing.
    private static bool NothingOpened(BaseNavigationScreen top, Probe probe, Scenario scenario, string when) =>
        top is MainMenuScreen && probe.OptionsClicks == 0
        || scenario.Fail($"a click {when} reached the menu: {top.GetType().Name} is on top, options clicked {probe.OptionsClicks} times");

    // A click on the back button made in the step before did not leave the screen.
    private static bool Still<TScreen>(BaseNavigationScreen top, Scenario scenario, string when) =>
        top is TScreen
        || scenario.Fail($"a click on the back button {when} went through: {top.GetType().Name} is on top, {typeof(TScreen).Name} expected");

    /// <summary>
    /// The cast throws on another screen, so both callers first require the main menu in their
    /// step's condition.
    /// </summary>
    private static Vector2 OptionsSpot(BaseNavigationScreen top) => Scenario.Spot(((MainMenuScreen)top).OptionsButton!);

    /// <summary>
    /// Null means that navigation, its loading canvas or the cover does not exist yet. Inactive
    /// objects are searched too, since a hidden cover is an inactive one and the steps must tell it
    /// from an absent one.
    /// </summary>
    private static LoadingCover? Cover() =>
        NavigationService.Instance?.LoadingCanvas.Value?.SceneObject.GetComponentInChildren<LoadingCover>(includeInactive: true);

    /// <summary>
    /// One instance is captured by the step lambdas, which is how a later step reaches a handle or
    /// value from an earlier one. Its text form is added to failure messages.
    /// </summary>
    private sealed class Probe
    {
        public List<ScreenShot> Shots { get; } = new();

        public int OptionsClicks { get; set; }

        public IDisposable? Cover { get; set; }

        public IDisposable? First { get; set; }

        public IDisposable? Second { get; set; }

        public bool? EventsUnderCover { get; set; }

        public bool? EventsAfterCover { get; set; }

        public int? ClicksAfterCover { get; set; }

        public string? NameBefore { get; set; }

        public string? NameUnderCover { get; set; }

        public string? NameAfterCover { get; set; }

        public bool FocusedUnderCover { get; set; }

        public bool BackAfterBlockers { get; set; }

        public bool EventsAtTheEnd { get; set; }

        public override string ToString() =>
            $"options clicks {OptionsClicks}, events under the cover {EventsUnderCover}, after it {EventsAfterCover}, name '{NameBefore}' -> '{NameUnderCover}' -> '{NameAfterCover}'";
    }
}
