/*
 * Checks the shared behaviour of navigation screens: exit, attach and detach, parameters, the back
 * button, and show and hide animations. Most tests use the Screen helper to build an inactive view
 * with its controller, then drive the controller directly or through a NavigationNode that pairs
 * the two. Animated hides need frames to finish, so those tests step the fixture with Frame
 * between a call and its assertions. The journal and the captured logs of the fixture show what
 * happened where no property does.
 */
using System.Numerics;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Navigation.Screens;

public sealed class ScreenBasesTests
{
    /// <summary>
    /// The second row has a controller whose own name would give something else: its view type
    /// GameModeInfoScreen, in lower case and without "screen", gives "gamemodeinfo".
    /// </summary>
    [Theory]
    [InlineData(typeof(OptionsMainMenuScreenController), "optionsmainmenu")]
    [InlineData(typeof(GameModeInfoTrackingController), "gamemodeinfo")]
    public void The_tracking_name_is_the_lower_case_view_name_without_screen(Type controllerType, string trackingName) =>
        // The name comes from the view type alone: the controller's own services are not needed for it.
        Assert.Equal(trackingName, ((INavigationScreenContext)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(controllerType)).TrackingName);

    [Fact]
    public void Exit_publishes_once_per_showing_and_is_ignored_before_the_first_attach()
    {
        using var f = new NavigationFixture();
        var (controller, _) = Screen<FakeAScreen, FakeAScreenController>(f);
        var published = new List<object?>();
        int exitedChanges = 0;
        controller.ExitObservable.Subscribe(published.Add);
        controller.Exited.Subscribe(_ => exitedChanges++);

        // Before the first attach there is no showing to leave, so the call publishes nothing and
        // doesn't store its data either.
        controller.ExitWith("early");
        Assert.Empty(published);
        Assert.Null(controller.ExitData);

        controller.AttachView();
        controller.ExitWith("once");
        controller.ExitWith("twice");
        Assert.Equal(new object?[] { "once" }, published);
        Assert.Equal("once", controller.ExitData);
        Assert.True(controller.Exited.Value);
        // The two notices are the reset at AttachView, which notifies although the value was
        // already false, and the first ExitWith. The second ExitWith adds none and leaves "once"
        // in ExitData.
        Assert.Equal(2, exitedChanges);
    }

    [Fact]
    public void Attach_notifies_even_unchanged_values_and_a_double_attach_recovers_through_a_detach()
    {
        using var f = new NavigationFixture();
        var (controller, _) = Screen<FakeAScreen, FakeAScreenController>(f);
        int shownNotices = 0;
        controller.Shown.Subscribe(_ => shownNotices++);
        controller.MarkPending();
        controller.AttachView();
        Assert.False(controller.IsPending);
        controller.AttachView();

        Assert.Single(f.Logs.Where("Double attach detected"));
        // The first attach reports true. The second finds the screen still shown, so it detaches
        // first (false) and then attaches again (true), which makes three.
        Assert.Equal(3, shownNotices);
        Assert.Contains("FakeAScreen.detached", f.Config.Journal);
        // The screen counts as shown after the recovery, so the first of these calls is a normal
        // detach and just the second is logged as a double.
        controller.DetachView(null);
        controller.DetachView(null);
        Assert.Single(f.Logs.Where("Double detach detected"));
    }

    [Fact]
    public void A_disposable_added_while_detached_is_released_at_the_end_of_the_next_showing()
    {
        using var f = new NavigationFixture();
        var (controller, _) = Screen<FakeAScreen, FakeAScreenController>(f);
        bool disposed = false;
        // Registered before a showing exists, the callback must be neither run at once nor dropped
        // by the attach; it waits for the next DetachView.
        controller.AddOnDetach(ZqDisposableAction.Build().AppendCallback(() => disposed = true));
        controller.AttachView();
        Assert.False(disposed);
        controller.DetachView(null);
        Assert.True(disposed);
    }

    [Fact]
    public void The_back_button_exits_without_data_until_de_initialization()
    {
        using var f = new NavigationFixture();
        var (controller, view) = Screen<FakeAScreen, FakeAScreenController>(f, withBackButton: true);
        // Screen injects and initializes the view but leaves the controller uninitialized, so this
        // test does that step itself before attaching.
        controller.InitializeAsync().GetAwaiter().GetResult();
        controller.AttachView();
        view.BackButton!.Click.Invoke();
        Assert.True(controller.Exited.Value);
        Assert.Null(controller.ExitData);

        controller.DeInitialize();
        Assert.False(controller.Initialized.Value);
        // De-initialization has to remove the click listener, otherwise the button would keep
        // calling a controller that is finished.
        Assert.Equal(0, view.BackButton.Click.ListenerCount);
    }

    [Fact]
    public void Parameters_of_another_type_are_an_invalid_cast_and_none_gives_the_default()
    {
        // No fixture is needed, because injecting parameters works before a view is present.
        var controller = new IntParametersController();
        controller.InjectParameters(7);
        Assert.Equal(7, controller.Value);
        // Null overwrites the earlier 7 with the default of the parameter type, so a value from a
        // previous showing doesn't linger.
        controller.InjectParameters(null);
        Assert.Equal(0, controller.Value);
        Assert.Throws<InvalidCastException>(() => controller.InjectParameters("seven"));
        // The controller is typed for MainMenuScreen, so a view of another screen type is refused
        // by the same kind of exception.
        Assert.Throws<InvalidCastException>(() => controller.InjectView(new GameModesScreen()));
    }

    [Fact]
    public void A_view_without_animations_hides_at_once_and_its_completion_detaches_the_controller()
    {
        using var f = new NavigationFixture();
        var (controller, view) = Screen<FakeAScreen, FakeAScreenController>(f);
        var node = new NavigationNode(controller, view);
        node.Attach();
        Assert.True(view.SceneObject.ActiveSelf);

        bool completed = false;
        node.Detach(() => completed = true);
        // The completion runs inside Detach, while the controller still counts as shown. Hiding
        // the view and detaching the controller follow in the next frame, even with no animation
        // to wait for, so code in the completion must not assume that the screen is gone.
        Assert.True(completed);
        Assert.True(controller.Shown.Value);
        f.Frame();
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.False(controller.Shown.Value);
    }

    [Fact]
    public void A_failing_completion_of_a_detach_is_logged_with_the_view_and_the_hide_still_detaches()
    {
        using var f = new NavigationFixture();
        var (controller, view) = Screen<FakeAScreen, FakeAScreenController>(f);
        var node = new NavigationNode(controller, view);
        node.Attach();
        // The exception is caught and logged instead of reaching the caller of Detach. If it
        // escaped or stopped the hide, the controller would stay attached behind the next screen.
        node.Detach(() => throw new InvalidOperationException("boom"));
        f.Frame();
        var error = Assert.Single(f.Logs.Where("Screen activation failed"));
        Assert.Equal("FakeAScreen", error.Tracking?["FailedScreen"]);
        Assert.False(controller.Shown.Value);
    }

    [Fact]
    public void A_fade_show_starts_from_transparent_and_a_hide_ends_transparent()
    {
        using var f = new NavigationFixture();
        var (controller, view) = Screen<FakeAScreen, FakeAScreenController>(f, root => new ScreenAnimationBehaviour[] { root.AddComponent<FadeScreenAnimationBehaviour>() });
        var group = view.GetComponent<CanvasGroup>()!;
        var node = new NavigationNode(controller, view);

        node.Attach();
        // Alpha is already zero when Attach returns, before a frame has passed, so the view can't
        // flash up at full opacity.
        Assert.Equal(0f, group.Alpha);
        f.Frame(5);
        Assert.Equal(1f, group.Alpha);

        node.Detach(null);
        f.Frame();
        // One frame into the fade the view is partly transparent and the controller is still
        // attached; the detach waits for the end of the hide animation.
        Assert.True(controller.Shown.Value);
        Assert.True(group.Alpha < 1f);
        f.Frame(5);
        Assert.False(controller.Shown.Value);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_hide_takes_no_time_and_one_without_target_logs_on_show()
    {
        using var f = new NavigationFixture();
        // Captured from inside the callback so that the test can set the target later, after the
        // first show has run without one.
        PopupScreenAnimationBehaviour? popup = null;
        var (controller, view) = Screen<FakeAScreen, FakeAScreenController>(f, root =>
        {
            popup = root.AddComponent<PopupScreenAnimationBehaviour>();
            return new ScreenAnimationBehaviour[] { popup };
        });
        var node = new NavigationNode(controller, view);
        node.Attach();
        // A missing target is reported but doesn't stop the show; the node can still be detached
        // and attached again below.
        Assert.Single(f.Logs.Where("Target is null"));

        popup!.Target = view.GetComponent<RectTransform>();
        node.Detach(null);
        // A single frame completes this hide, in contrast to the fade, which needs several.
        f.Frame();
        Assert.False(view.SceneObject.ActiveSelf);
        node.Attach();
        f.Frame(2);
        // Two frames in, the scale is still on its way; five more bring it to exactly one.
        Assert.NotEqual(Vector3.One, view.Transform.LocalScale);
        f.Frame(5);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
    }

    [Fact]
    public void A_slide_target_returns_to_its_start_when_the_view_is_deactivated_mid_slide()
    {
        using var f = new NavigationFixture();
        RectTransform? panel = null;
        var (controller, view) = Screen<FakeAScreen, FakeAScreenController>(f, root =>
        {
            panel = RectTransform.Create("panel", root.GetComponent<RectTransform>());
            // The start position (5, 20) differs from both the hidden and the shown coordinates,
            // so the final assertions can't pass just because a slide ended or restarted.
            panel.AnchoredPosition = new Vector2(5f, 20f);
            var slide = root.AddComponent<BottomToTopScreenAnimationBehaviour>();
            slide.Target = panel;
            slide.HiddenAnchoredY = -500f;
            slide.ShownAnchoredY = 0f;
            slide.Duration = 1f;
            // Both behaviours move the same panel, one along Y and one along X, so neither may
            // overwrite the other's axis. Together they place it at (-300, -500) on attach.
            var side = root.AddComponent<FromSideScreenAnimationBehaviour>();
            side.Target = panel;
            side.HiddenAnchoredX = -300f;
            side.ShownAnchoredX = 0f;
            side.Duration = 1f;
            return new ScreenAnimationBehaviour[] { slide, side };
        });
        var node = new NavigationNode(controller, view);
        node.Attach();
        Assert.Equal(new Vector2(-300f, -500f), panel!.AnchoredPosition);
        f.Frame(3);
        Assert.InRange(panel.AnchoredPosition.Y, -499f, -1f);

        // Deactivating the object directly skips the normal hide. The panel has to jump back to
        // its start, and the three further frames prove that no running slide moves it afterwards.
        view.SceneObject.SetActive(false);
        Assert.Equal(new Vector2(5f, 20f), panel.AnchoredPosition);
        f.Frame(3);
        Assert.Equal(new Vector2(5f, 20f), panel.AnchoredPosition);
    }

    /// <summary>
    /// Builds a screen in the order the tests depend on. The root is made inactive first, so that a
    /// later show is what activates it. The transform and canvas group come before the animations,
    /// since the callback may look them up on the root. Animations and back button are set before
    /// the view is injected and initialized, so they are present when those steps run.
    /// </summary>
    private static (TController Controller, TView View) Screen<TView, TController>(
        NavigationFixture f,
        Func<SceneObject, ScreenAnimationBehaviour[]>? animations = null,
        bool withBackButton = false)
        where TView : BaseNavigationScreen
        where TController : INavigationScreenController
    {
        var root = new SceneObject("view");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasGroup>();
        var view = (TView)root.AddComponent(typeof(TView));
        if (animations != null)
        {
            view.AnimationBehaviours = animations(root);
        }

        if (withBackButton)
        {
            view.BackButton = new SceneObject("back", root.Transform).AddComponent<Button>();
        }

        var controller = f.Scope.Instantiate<TController>();
        controller.InjectView(view);
        view.Initialize();
        return (controller, view);
    }

    /// <summary>
    /// Makes the inherited Parameters value readable for the test; with int as parameter type, the
    /// default after a null injection is 0.
    /// </summary>
    private sealed class IntParametersController : BaseNavigationScreenController<MainMenuScreen, int>
    {
        public int Value => Parameters;
    }

    // The real info controller takes its services; the name comes from the view type alone.
    private sealed class GameModeInfoTrackingController : BaseNavigationScreenController<GameModeInfoScreen>
    {
    }
}
