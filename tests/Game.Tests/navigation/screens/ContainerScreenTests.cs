/*
 * Checks a container screen that holds several sub views and shows one of them at a time. Build
 * creates two fake sub controllers under a shared holder and hands them to a fake container, which
 * the tests then attach, switch and detach. The fakes write their events to the fixture's journal,
 * so the tests can compare the order of calls as well as which scene objects are active.
 */
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Navigation.Screens;

public sealed class ContainerScreenTests
{
    [Fact]
    public void Only_the_active_sub_view_is_shown_while_attached_and_it_stays_active_across_showings()
    {
        using var f = new NavigationFixture();
        var (container, first, second) = Build(f);
        Assert.False(first.View.SceneObject.ActiveSelf);
        Assert.False(second.View.SceneObject.ActiveSelf);

        container.AttachView();
        Assert.True(first.View.SceneObject.ActiveSelf);
        Assert.False(second.View.SceneObject.ActiveSelf);

        // Switching while attached takes effect at once: the old view is hidden and the new one
        // shown without another AttachView.
        container.Activate<SecondSubView>();
        Assert.False(first.View.SceneObject.ActiveSelf);
        Assert.True(second.View.SceneObject.ActiveSelf);
        Assert.Same(second, container.GetActiveController());

        container.DetachView(null);
        Assert.False(second.View.SceneObject.ActiveSelf);
        container.AttachView();
        Assert.True(second.View.SceneObject.ActiveSelf);
        // The fixture's own entries share this journal, so the filter keeps names with a dot that
        // don't begin with "Fake". What remains shows that the first sub view is detached before
        // the second is attached, and that the second comes back after the container was hidden.
        Assert.Equal(new[] { "first.attached", "first.detached", "second.attached", "second.detached", "second.attached" }, f.Config.Journal.Where(e => e.Contains('.') && !e.StartsWith("Fake")).ToArray());
    }

    [Fact]
    public void Activating_the_active_one_does_nothing_and_activating_while_detached_only_picks_the_next()
    {
        using var f = new NavigationFixture();
        var (container, first, second) = Build(f);
        container.AttachView();
        // Comparing the total count proves that no detach and attach pair was run for the sub view
        // that was already active.
        int entries = f.Config.Journal.Count;
        container.Activate<FirstSubView>();
        Assert.Equal(entries, f.Config.Journal.Count);

        container.DetachView(null);
        // While the container is detached this just stores the choice; the view stays hidden until
        // the next AttachView.
        container.Activate<SecondSubView>();
        Assert.False(second.View.SceneObject.ActiveSelf);
        container.AttachView();
        Assert.True(second.View.SceneObject.ActiveSelf);
        Assert.False(first.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Activation_errors_are_logged_and_change_nothing()
    {
        using var f = new NavigationFixture();
        var empty = new FakeContainerController(f.Config, new List<INavigationScreenContainerSubController>());
        empty.Activate<FirstSubView>();
        Assert.Single(f.Logs.Where("Sub screen activation failed. Not initialized"));

        empty.InitializeAsync().GetAwaiter().GetResult();
        empty.AttachView();
        // The container is now initialized but has an empty list, so the lookup by view type fails
        // and the message names the requested type.
        empty.Activate<FirstSubView>();
        empty.DetachView(null);
        Assert.Single(f.Logs.Where("Sub screen activation failed. Unknown view 'FirstSubView'"));

        var (container, first, _) = Build(f);
        container.DeInitialize();
        container.Activate<SecondSubView>();
        // Two entries are expected because both containers log to the same fixture: one from the
        // empty container above and one from this call after DeInitialize.
        Assert.Equal(2, f.Logs.Where("Sub screen activation failed. Not initialized").Count);
        Assert.Same(first, container.GetActiveController());
        // The second sub controller was never activated here, yet it is de-initialized together
        // with the container.
        Assert.Contains("second.deinitialized", f.Config.Journal);
    }

    /// <summary>
    /// List order matters: the first controller is the one shown at the first attach.
    /// Initialization is waited for synchronously, so callers receive a container that is ready,
    /// with both views still hidden.
    /// </summary>
    private static (FakeContainerController Container, FakeSubController First, FakeSubController Second) Build(NavigationFixture f)
    {
        var holder = new SceneObject("container");
        var first = new FakeSubController(new SceneObject("first", holder.Transform).AddComponent<FirstSubView>(), "first", f.Config.Journal);
        var second = new FakeSubController(new SceneObject("second", holder.Transform).AddComponent<SecondSubView>(), "second", f.Config.Journal);
        var container = new FakeContainerController(f.Config, new List<INavigationScreenContainerSubController> { first, second });
        container.InitializeAsync().GetAwaiter().GetResult();
        return (container, first, second);
    }

    public sealed class FakeContainerScreen : NavigationScreenContainerScreen
    {
    }

    /// <summary>
    /// Activate finds a sub controller by its view type, so the two views have to be separate
    /// classes although they differ in nothing but their key.
    /// </summary>
    public sealed class FirstSubView : NavigationScreenContainerSubView
    {
        public override string LocalizationKey => "First";
    }

    public sealed class SecondSubView : NavigationScreenContainerSubView
    {
        public override string LocalizationKey => "Second";
    }

    /// <summary>
    /// Both sub views are served by this one class, typed by the base sub view, so the container
    /// has to tell the controllers apart by the type of the view instance they hold.
    /// </summary>
    public sealed class FakeSubController : NavigationScreenContainerSubController<NavigationScreenContainerSubView>
    {
        private readonly string _name;
        private readonly List<string> _journal;

        /// <summary>
        /// The journal is the fixture's own list and not a copy, which keeps the entries of both
        /// controllers in true call order.
        /// </summary>
        public FakeSubController(NavigationScreenContainerSubView view, string name, List<string> journal)
            : base(view)
        {
            _name = name;
            _journal = journal;
        }

        protected override void OnViewAttached() => _journal.Add(_name + ".attached");

        protected override void OnViewDetached() => _journal.Add(_name + ".detached");

        protected override System.Threading.Tasks.Task OnDeInitialized()
        {
            _journal.Add(_name + ".deinitialized");
            return System.Threading.Tasks.Task.CompletedTask;
        }
    }

    public sealed class FakeContainerController : NavigationScreenContainerScreenController<FakeContainerScreen>
    {
        private readonly List<INavigationScreenContainerSubController> _controllers;

        public FakeContainerController(FakeScreenConfig config, List<INavigationScreenContainerSubController> controllers) => _controllers = controllers;

        protected override IEnumerable<INavigationScreenContainerSubController> CreateControllers() => _controllers;
    }
}
