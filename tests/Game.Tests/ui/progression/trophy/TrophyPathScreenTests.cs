/*
 * Builds the trophy path screen from its registered template in a headless host and checks what it
 * shows for given trophy counts. The nested Screen helper holds the path fixture and the view, and
 * its Open and Close take a controller through its life cycle. A test sets the trophies, opens the
 * screen and then reads the nodes, the scroll position or the path's journal. Trophies may also
 * change while the screen is open, and the tests then expect the views to follow. Node index times
 * ten is the threshold, which is how indices and trophy counts relate throughout.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Trophy;

/// <summary>The trophy path screen built from its layout over a real path: where the list opens, the nodes and the one-time reports.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TrophyPathScreenTests
{
    /// <summary>
    /// With 50 as the last rewarded threshold, 60 is the first unclaimed one under 95, and 60 / 10
    /// gives node 6. With 90 rewarded nothing is ready, and 95 lies on the bar from 90 to 100,
    /// which belongs to node 9. At 295 no bar is left to hold the value, so the last node, 29, is
    /// used.
    /// </summary>
    [Theory]
    // current, max, last rewarded → node the list opens at
    [InlineData(95, 95, 50, 6)] // a ready reward (the node of 60) comes first
    [InlineData(95, 95, 90, 9)] // nothing ready: the node whose bar holds 95
    [InlineData(3, 3, 0, 0)] // below the first threshold above 0
    [InlineData(295, 295, 290, 29)] // past the last threshold
    public void The_list_opens_at_the_ready_reward_or_else_at_the_current_progress(int current, int max, int lastRewarded, int expected)
    {
        using var host = new HeadlessHost();
        using var screen = new Screen(host);
        screen.Path.SetTrophies(current, max, lastRewarded);

        screen.Open();

        PoolingScrollComponent list = screen.View.NodesContainer!.PoolingScroll!;
        // The expected position comes from the list itself, so the test holds whatever the width
        // of a node is.
        Assert.Equal(list.GetItemScrollValue(expected), list.ScrollValue01, 4);
    }

    [Fact]
    public void Each_reached_node_is_reported_completed_once_across_two_openings()
    {
        using var host = new HeadlessHost();
        using var screen = new Screen(host);
        screen.Path.SetTrophies(25, 25, 10);

        screen.Open();
        // ToArray is needed: the journal is cleared before the assertion, and a lazy query would
        // then read the second opening's entries.
        string[] first = screen.Path.Journal.Where(e => e.Contains(":completed:", StringComparison.Ordinal)).ToArray();
        screen.Close();
        screen.Path.Journal.Clear();
        screen.Open();

        // 0, 10 claimed, 20 ready: all three reached; the later ones are locked.
        Assert.Equal(new[] { "track:trophypath:completed:0:reward_gold_100", "track:trophypath:completed:1:reward_gold_100", "track:trophypath:completed:2:reward_gold_100" }, first);
        Assert.DoesNotContain(screen.Path.Journal, e => e.Contains(":completed:", StringComparison.Ordinal));
        // The watch history lives in the save of Path, which outlives Close, and that is what
        // keeps the second opening silent. Index 2 is the threshold of 20, reached with 25; index
        // 3 is 30 and must stay unmarked so that it can still be reported later.
        Assert.True(screen.Path.Save.Value.TrophyPathWatchHistory.IsCompletedNodeWatched(screen.Path.Items[2]));
        Assert.False(screen.Path.Save.Value.TrophyPathWatchHistory.IsCompletedNodeWatched(screen.Path.Items[3]));

        // A node reached while the screen is open is reported at once.
        screen.Path.SetTrophies(31, 31, 10);
        // The journal held no completions after the second opening, so the one entry found here
        // comes from passing 30.
        Assert.Equal(new[] { "track:trophypath:completed:3:reward_gold_100" }, screen.Path.Journal.Where(e => e.Contains(":completed:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_node_shows_its_threshold_its_bar_to_the_next_and_pulses_only_while_ready()
    {
        using var host = new HeadlessHost();
        using var screen = new Screen(host);
        screen.Path.SetTrophies(15, 15);
        screen.Open();

        NodeViewTrophyPath start = screen.Node(0);
        NodeViewTrophyPath ten = screen.Node(1);
        ThresholdViewTrophyPath startLabel = start.Thresholds.Actual!;
        // The start node shows a translated word through a key, while the others show a plain
        // number with localization turned off, so that "10" isn't treated as a key.
        Assert.False(startLabel.Threshold!.IsLocalizationDisabled);
        Assert.Equal("Threshold.Start", startLabel.Threshold.LocalizationKey);
        Assert.True(ten.Thresholds.Actual!.Threshold!.IsLocalizationDisabled);
        Assert.Equal("10", ten.Thresholds.Actual.Threshold.Text);
        Assert.Equal(ThresholdViewTrophyPath.UnlockedColor, ten.Thresholds.Actual.Threshold.Color);
        Assert.Equal(ThresholdViewTrophyPath.LockedColor, screen.Node(2).Thresholds.Actual!.Threshold!.Color);

        // The rating (15) stands on the bar from 10 to 20, half way.
        Assert.True(ten.ProgressBar.Bar!.CurrentRatingMark!.SceneObject.ActiveSelf);
        Assert.False(start.ProgressBar.Bar!.CurrentRatingMark!.SceneObject.ActiveSelf);
        Assert.Equal(1f, start.ProgressBar.Bar.Progress, 3);
        // (15 - 10) / (20 - 10) = 0.5, while the bar from 0 to 10 is already passed and stays at
        // 1.
        Assert.Equal(0.5f, ten.ProgressBar.Bar.Progress, 3);

        // The node of 0 is claimed from the start; the node of 10 is the ready one.
        Assert.False(start.AnimationController!.IsPulsing);
        Assert.True(ten.AnimationController!.IsPulsing);
        Assert.Equal(TrophyPathItemStatus.RewardReady, ten.RewardRendererController!.Shown!.Status);
        Assert.Equal(TrophyPathItemStatus.RewardClaimed, start.RewardRendererController!.Shown!.Status);

        // Claiming happens under the open screen, on the node view fetched above. The scale must
        // return to one as well, since a pulse stopped midway would leave the node at an odd size.
        screen.Path.SetTrophies(15, 15, 10);
        Assert.False(ten.AnimationController.IsPulsing);
        Assert.Equal(Vector3.One, ten.AnimationController.RectTransform!.Transform.LocalScale);
    }

    [Fact]
    public void The_last_node_has_no_bar()
    {
        using var host = new HeadlessHost();
        using var screen = new Screen(host);
        screen.Path.SetTrophies(295, 295, 290);
        screen.Open();

        // Index 29 is the threshold of 290; no higher threshold follows for a bar to lead to.
        NodeViewTrophyPath last = screen.View.NodesContainer!.GetNodes().Single(n => n.Item?.Index == 29);

        Assert.False(last.ProgressBar.Bar!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_a_tutorial_holds_the_scroll_lock_neither_the_list_nor_the_buttons_move_it()
    {
        using var host = new HeadlessHost();
        using var screen = new Screen(host);
        screen.Path.SetTrophies(0, 0);
        screen.Open();
        NodesContainerTrophyPath container = screen.View.NodesContainer!;
        ScrollView scroll = container.PoolingScroll!.ScrollRect!;

        // The block lasts as long as the returned handle is undisposed, and it covers both ways of
        // moving the list: dragging and the quick scroll buttons.
        IDisposable handle = container.SetScrollBlocked();
        Assert.False(scroll.Horizontal);
        Assert.True(container.QuickScrollers!.IsBlocked);
        handle.Dispose();

        Assert.True(scroll.Horizontal);
        Assert.False(container.QuickScrollers.IsBlocked);
    }

    [Fact]
    public void The_current_rating_button_shows_mirrored_when_its_node_is_off_to_the_left_and_plain_when_off_to_the_right()
    {
        using var host = new HeadlessHost();
        using var screen = new Screen(host);
        // Everything up to 25 is claimed, so the list opens at the current progress, and the
        // button has nothing to lead back to.
        screen.Path.SetTrophies(25, 25, 25);
        screen.Open();
        QuickScrollersTrophyPath scrollers = screen.View.NodesContainer!.QuickScrollers!;
        PoolingScrollComponent list = screen.View.NodesContainer.PoolingScroll!;
        CurrentRatingScrollerTrophyPath button = scrollers.CurrentRatingScroller!;
        Assert.False(button.SceneObject.ActiveSelf);

        // Scrolling to the far end leaves the node of 20 off to the left. The step gives the
        // button a frame to react before it is read.
        list.SetValue01Instantly(1f);
        host.Step();
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.True(button.IsReversed);

        // The opposite case: the rating now belongs to node 28, and the list stands at its start,
        // so the node is off to the right.
        screen.Path.SetTrophies(280, 280, 280);
        list.SetValue01Instantly(0f);
        host.Step();
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.False(button.IsReversed);
    }

    /// <summary>The screen from its template with a controller over a path of 30 thresholds, 0 to 290 by tens.</summary>
    private sealed class Screen : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly SceneObject _root;
        /// <summary>
        /// Null until Open has run, so Close may only follow an Open.
        /// </summary>
        private TrophyPathScreenController? _controller;

        public Screen(HeadlessHost host)
        {
            _host = host;
            // The screen size is fixed before the template is instantiated, since scroll positions
            // and which nodes are in sight depend on it.
            UiSystem.For(host.Host).ScreenSize = new Vector2(1920, 1080);
            TrophyPathScreenTemplates.Register(host.Host.Templates);
            HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new HollowOfThorns.Host.Client.DesktopResourceIndex(host.Host.Resources);
            // Every threshold grants the same gold, which is why all reports in the tests end in
            // the same reward name and differ only by index.
            Path = new TrophyPathFixture(host, Enumerable.Range(0, 30).Select(i => (i * 10, (IZqUserReward?)TrophyPathFixture.Gold())).ToArray());
            // The template path is derived from the screen's own registration, so the test fails
            // here if the registered template and that path no longer agree.
            string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(TrophyPathScreen), ScreenRegistration.Of(typeof(TrophyPathScreen)).Attribute);
            Assert.True(host.Host.Templates.TryGet(path, out Template? template));
            var canvas = new SceneObject("canvas").AddComponent<Canvas>();
            _root = template!.Instantiate(canvas.Transform);
            View = _root.GetComponent<TrophyPathScreen>()!;
            host.Step();
        }

        public TrophyPathFixture Path { get; }

        public TrophyPathScreen View { get; }

        /// <summary>
        /// The list pools its views, so inactive ones are left out. Single throws when the node is
        /// scrolled out of the built range, so ask only for nodes near the current position.
        /// </summary>
        public NodeViewTrophyPath Node(int index) => View.NodesContainer!.GetNodes().Single(n => n.Item?.Index == index && n.SceneObject.ActiveSelf);

        /// <summary>
        /// The view has to be injected before initialisation and attached after it. The initialise
        /// task isn't awaited but driven by stepping the host, and a last step lets the attached
        /// view settle.
        /// </summary>
        public void Open()
        {
            _controller = Path.Controller();
            _controller.InjectView(View);
            var init = _controller.InitializeAsync();
            _host.StepUntil(() => init.IsCompleted, "the screen initialises");
            _controller.AttachView();
            _host.Step();
        }

        /// <summary>
        /// Undoes Open in reverse, detaching before deinitialising. The view and the path stay
        /// alive, so Open can be called again with the same save.
        /// </summary>
        public void Close()
        {
            _controller!.DetachView(null);
            _controller.DeInitialize();
            _host.Step();
        }

        /// <summary>
        /// The host is not disposed here: it belongs to the test, which declares it first and so
        /// releases it after the screen.
        /// </summary>
        public void Dispose()
        {
            Path.Dispose();
            _root.Destroy();
        }
    }
}
