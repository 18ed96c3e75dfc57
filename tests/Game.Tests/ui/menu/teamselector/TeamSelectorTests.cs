/*
 * Tests the screen where the player picks a side, and the catcher card's unlock animation on it.
 * Tests of behaviour use Open, which wires a bare view to the real controller on a MenuFixture,
 * then click buttons and step frames. Tests of look and input build the real template on a
 * headless host, because they need true rectangles and raycasts. The unlock links the two: it
 * depends on the feature's listener and on the watched mark in the save, blocks the card while it
 * plays, and must leave the card at rest when interrupted.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// Some tests here replace the static resource index, so the class joins the process-wide
/// collection; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TeamSelectorTests
{
    [Fact]
    public void A_locked_catcher_is_refused_with_a_toast_and_the_random_side_stays_hidden()
    {
        using var menu = new MenuFixture();
        var (selector, controller, _) = Open(menu, launches: false);

        selector.CatcherSelector!.PlayCatcherButton!.Click.Invoke();

        Assert.Equal([("CatcherTeamLocked", 2f)], menu.Toasts.Shown);
        Assert.False(selector.PlayRandomButton!.SceneObject.ActiveSelf);
        Assert.True(selector.CatcherSelector.CatcherLockedContent[0].SceneObject.ActiveSelf);
        // A refused press must leave the chooser open with no side chosen.
        Assert.Null(controller.ExitData);
    }

    /// <summary>
    /// When the runner declines, the chooser exits with the pressed side. When it launches a
    /// tutorial match, the chooser has no exit data.
    /// </summary>
    [Theory]
    [InlineData(false, ZqMatchmakingTeamKind.Escapee)]
    [InlineData(true, null)]
    public void A_side_exits_with_it_unless_the_runner_starts_a_tutorial_match(bool launches, ZqMatchmakingTeamKind? exit)
    {
        using var menu = new MenuFixture();
        var decision = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var (selector, controller, runner) = Open(menu, launches);
        // Replaces the immediate answer that Open installed, so the second click arrives while the
        // first decision is still pending and must not ask the runner again.
        runner.On["TryLaunchAsync"] = _ => decision.Task;

        selector.PlayEscapeeButton!.Click.Invoke();
        selector.PlayEscapeeButton.Click.Invoke();
        Assert.Single(runner.Calls);
        decision.SetResult(launches);
        // With a launch there is no exit to wait for, so the condition holds at once and the
        // frames below do the checking.
        menu.StepUntil(() => controller.Exited.Value || launches, "the decision arriving");
        // A tutorial launch must never close the chooser: the frames after the decision give it every chance to.
        menu.StepFrames(10);

        Assert.Equal(exit, controller.ExitData as ZqMatchmakingTeamKind?);
    }

    [Fact]
    public void The_first_showing_after_the_unlock_marks_it_seen_and_plays_the_unlock_once_with_input_blocked()
    {
        using var menu = new MenuFixture();
        // The feature has to be on before Open, so that the first attach finds it unlocked but not
        // yet watched.
        menu.Listener(ThornhollowFeatureAccessType.Catcher).Set(true);
        var (selector, _, _) = Open(menu, launches: false);

        // The mark is already in the save before the animation has ended, so leaving early does
        // not cause a replay.
        Assert.True(menu.Save.Value.FeatureAccessUnlockingProgress.IsWatched(ThornhollowFeatureAccessType.Catcher));
        menu.StepUntil(() => selector.CatcherSelector!.IsUnlockPlaying, "the unlock animation starting");
        Assert.True(selector.CatcherSelector!.RaycastBlocker!.SceneObject.ActiveSelf);
        menu.StepUntil(() => !selector.CatcherSelector.IsUnlockPlaying, "the unlock animation ending");

        Assert.False(selector.CatcherSelector.RaycastBlocker.SceneObject.ActiveSelf);
        Assert.False(selector.CatcherSelector.CatcherLockedContent[0].SceneObject.ActiveSelf);
    }

    // Leaving the chooser mid-unlock: the animation stops for good, its end never re-renders the card, and the card
    // is back at rest; the unlock stays seen, so the next showing does not play it again.
    [Fact]
    public void Leaving_during_the_unlock_stops_it_and_puts_the_card_back_at_rest()
    {
        using var menu = new MenuFixture();
        menu.Listener(ThornhollowFeatureAccessType.Catcher).Set(true);
        var (selector, controller, _) = Open(menu, launches: false);
        CatcherTeamSelectorView card = selector.CatcherSelector!;
        Assert.True(card.IsUnlockPlaying, "the unlock holds the card from the chooser's opening");
        // Waits until the icon has visibly grown; otherwise the scale of 1 asserted after leaving
        // would prove nothing.
        menu.StepUntil(() => card.IconContent!.Transform.LocalScale.X > 1f, "the icon growing");

        controller.DetachView(null);
        // No frame is stepped after the detach, so stopping, unblocking and resetting the scale
        // must all happen within the call.
        Assert.False(card.IsUnlockPlaying);
        Assert.False(card.RaycastBlocker!.SceneObject.ActiveSelf);
        Assert.Equal(1f, card.IconContent!.Transform.LocalScale.X);
        // Longer than the whole animation: a completion left alive would have re-rendered the card as available by now.
        menu.StepFrames(40);
        // Still the locked look: the interrupted unlock did not go on to render the card as
        // available.
        Assert.True(card.CatcherLockedContent[0].SceneObject.ActiveSelf);

        // Attaching again finds the unlock watched, so the card goes straight to its available
        // look without playing.
        controller.AttachView();
        menu.StepFrames(5);
        Assert.False(card.IsUnlockPlaying);
        Assert.False(card.CatcherLockedContent[0].SceneObject.ActiveSelf);
    }

    // The card's resting look: the padlock and "Locked" go with the lock, and the word never lies on the play button.
    [Fact]
    public void The_catcher_card_shows_its_padlock_only_while_locked_and_its_locked_word_beside_the_button()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        // The index must be in place before the template is built.
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        RectTransform root = new SceneObject("team-selector-layout-root").AddComponent<Canvas>().RectTransform;
        try
        {
            var view = root.SceneObject.AddComponent<TeamSelectorScreen>();
            TeamSelectorTemplate.Build(root, view);
            CatcherTeamSelectorView card = view.CatcherSelector!;
            Transform icon = card.IconContent!.Transform;
            // Looks at the whole hierarchy, so an icon under a hidden parent counts as hidden.
            bool Shows(string name) => icon.Find(name)!.SceneObject.ActiveInHierarchy;

            card.SetAvailable(false);
            Assert.True(Shows("LockedIcon"));
            // Inactive texts are searched too, and Single fails if the card holds more than one
            // "Locked".
            Text word = card.CatcherLockedContent[0].SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Value == "Locked");
            UiRect button = card.PlayCatcherButton!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            UiRect locked = word.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            // True when one rectangle lies wholly to one side of the other. Shared edges count as
            // apart: spans 0 to 10 and 10 to 20 pass, 0 to 11 and 10 to 20 do not unless they are
            // apart vertically.
            static bool Apart(UiRect a, UiRect b) => a.XMax <= b.X || a.X >= b.XMax || a.YMax <= b.Y || a.Y >= b.YMax;
            Assert.True(Apart(locked, button), $"'Locked' {locked} meets the play button {button}");
            UiRect padlock = icon.Find("LockedIcon")!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            Assert.True(Apart(padlock, button), $"the padlock's plate {padlock} meets the play button {button}");

            card.SetAvailable(true);
            Assert.False(Shows("LockedIcon"));
            Assert.True(Shows("Catcher"));
        }
        finally
        {
            // Runs even when an assertion fails, so the canvas and the static index do not leak
            // into the next test.
            root.SceneObject.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    // A new player taps the escapee's button the moment the chooser shows, while the catcher card plays its unlock:
    // the tap must reach the button, and only the card itself is closed to taps meanwhile.
    [Fact]
    public void While_the_unlock_plays_a_tap_on_the_escapee_button_reaches_it_and_one_on_the_card_is_blocked()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        UiSystem ui = UiSystem.For(host.Host);
        Canvas canvas = new SceneObject("team-selector-input-root").AddComponent<Canvas>();
        RectTransform root = canvas.RectTransform;
        try
        {
            var view = root.SceneObject.AddComponent<TeamSelectorScreen>();
            TeamSelectorTemplate.Build(root, view);
            CatcherTeamSelectorView card = view.CatcherSelector!;
            // Started but not awaited: the animation has to be still under way when the taps are
            // tested, and the test itself steps the frames.
            _ = card.DoUnlock();
            host.Step(1f / 60);
            Assert.True(card.IsUnlockPlaying);

            // Converts the centre of the control's rectangle to screen coordinates and takes the
            // first graphic hit there, or null if nothing is.
            Graphic? TopAt(Component control) => ui.Raycast(canvas.CanvasToScreen(control.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center)).FirstOrDefault();
            Graphic? escapee = TopAt(view.PlayEscapeeButton!);
            Assert.NotNull(escapee);
            // The graphic hit may be a part inside the button, so belonging to its transform is
            // checked instead of identity.
            Assert.True(escapee.SceneObject.Transform.IsChildOf(view.PlayEscapeeButton!.SceneObject.Transform), $"a tap on the escapee's button lands on {escapee.SceneObject.Name}");
            Assert.Equal("RaycastBlocker", TopAt(card.PlayCatcherButton!)?.SceneObject.Name);

            // Cleanup ends the unlock early; after one more frame the same point must reach the
            // card's button and no longer the blocker.
            card.Cleanup();
            host.Step(1f / 60);
            Graphic? catcher = TopAt(card.PlayCatcherButton!);
            Assert.NotNull(catcher);
            Assert.True(catcher.SceneObject.Transform.IsChildOf(card.PlayCatcherButton!.SceneObject.Transform), $"a tap on the open card's button lands on {catcher.SceneObject.Name}");
        }
        finally
        {
            root.SceneObject.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    /// <summary>
    /// Builds the view by hand and brings the controller up in the order it needs: all parts wired,
    /// view injected, initialization stepped to its end, then attached. Attaching can already start
    /// the unlock, so features must be set beforehand. The runner's control is returned so that a
    /// test can change its answer or count its calls.
    /// </summary>
    private static (TeamSelectorScreen View, TeamSelectorScreenController Controller, Fake<IGameplayTutorialRunner> Runner) Open(MenuFixture menu, bool launches)
    {
        var view = new SceneObject("TeamSelector").AddComponent<TeamSelectorScreen>();
        view.PlayEscapeeButton = new SceneObject("Escapee").AddComponent<ButtonComponent>();
        view.PlayRandomButton = new SceneObject("Random").AddComponent<ButtonComponent>();
        var card = new SceneObject("Catcher");
        view.CatcherSelector = card.AddComponent<CatcherTeamSelectorView>();
        view.CatcherSelector.PlayCatcherButton = new SceneObject("PlayCatcher").AddComponent<ButtonComponent>();
        view.CatcherSelector.CatcherLockedContent = [RectTransform.Create("Locked")];
        view.CatcherSelector.RaycastBlocker = RectTransform.Create("Blocker");
        view.CatcherSelector.IconContent = RectTransform.Create("Icon");
        var (runner, runnerControl) = Fake<IGameplayTutorialRunner>.Make();
        runnerControl.On["TryLaunchAsync"] = _ => Task.FromResult(launches);
        var controller = new TeamSelectorScreenController(runner, menu.UserContext, Fake<IMenuTutorialManager>.Make().Instance, menu.Save, menu.Navigation, menu.Toasts);
        controller.InjectView(view);
        menu.Step(controller.InitializeAsync());
        controller.AttachView();
        return (view, controller, runnerControl);
    }
}
