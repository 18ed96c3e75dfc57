/*
 * Checks LoadingCoverController from outside, by counting input blocks and reading the alpha and
 * active state of its covers. The controller gets covers from NewCover, which records them in
 * _covers, and blocks input through InteractionBlocker, which counts outstanding blocks and notes
 * the threads used. The tests call Show, run frames and dispose the returned handle. On the frame
 * thread input reacts within the call, while the fade needs frames; a call from another thread
 * takes effect when the next frame runs.
 */
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Navigation.Loading;

public sealed class LoadingCoverTests : IDisposable
{
    private readonly NavigationFixture _f = new();
    private readonly InteractionBlocker _input = new();
    private readonly List<LoadingCover> _covers = new();
    /// <summary>
    /// Assigned in the constructor because NewCover is an instance method, which a field
    /// initializer cannot refer to.
    /// </summary>
    private readonly LoadingCoverController _controller;

    public LoadingCoverTests()
    {
        _controller = new LoadingCoverController(_input, NewCover, _f.Navigation);
    }

    public void Dispose()
    {
        _controller.Dispose();
        _f.Dispose();
    }

    [Fact]
    public void Overlapping_requests_fade_the_cover_in_once_and_out_after_the_last_one()
    {
        // The controller asked for this cover while it was being constructed, so one exists before
        // the first request.
        LoadingCover cover = Assert.Single(_covers);
        Assert.Same(_f.Navigation.LoadingCanvas.Value!.Transform, cover.Transform.Parent);
        Assert.False(cover.SceneObject.ActiveSelf);

        IDisposable first = _controller.Show();
        IDisposable second = _controller.Show();
        Assert.Equal(2, _input.Blocked);
        Assert.True(cover.SceneObject.ActiveSelf);

        // Transparent for the first 0.4 s, then a 0.3 s fade to opaque.
        _f.Frame(3);
        Assert.Equal(0f, Alpha(cover));
        _f.Frame(6);
        Assert.Equal(1f, Alpha(cover));

        // Disposing one handle twice gives back one request: the count goes from 2 to 1, not to 0,
        // and the cover stays opaque.
        first.Dispose();
        first.Dispose();
        _f.Frame(5);
        Assert.Equal(1, _input.Blocked);
        Assert.Equal(1, _controller.RequestCount);
        Assert.Equal(1f, Alpha(cover));
        Assert.True(cover.SceneObject.ActiveSelf);

        second.Dispose();
        // Input comes back with the last handle, before a frame has run; the cover still needs
        // frames to fade out and go inactive.
        Assert.Equal(0, _input.Blocked);
        _f.Frame(5);
        Assert.Equal(0f, Alpha(cover));
        Assert.False(cover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_request_shorter_than_the_delay_blocks_input_and_never_shows_the_cover()
    {
        LoadingCover cover = Assert.Single(_covers);
        using (_controller.Show())
        {
            _f.Frame(1);
            Assert.Equal(1, _input.Blocked);
        }

        Assert.Equal(0, _input.Blocked);
        // Tracks the highest alpha over ten frames, because a single check at the end would miss a
        // brief flash.
        float highest = 0f;
        for (int i = 0; i < 10; i++)
        {
            _f.Frame();
            highest = Math.Max(highest, Alpha(cover));
        }

        Assert.Equal(0f, highest);
        Assert.False(cover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_loading_canvas_gets_its_own_cover_shown_for_the_outstanding_request()
    {
        IDisposable request = _controller.Show();
        _f.ChangeScene();

        Assert.Equal(2, _covers.Count);
        // _covers is in creation order, so index 1 is the cover made for the canvas that the scene
        // change brought.
        LoadingCover fresh = _covers[1];
        Assert.Same(_f.Navigation.LoadingCanvas.Value!.Transform, fresh.Transform.Parent);
        Assert.True(fresh.SceneObject.ActiveSelf);
        _f.Frame(10);
        Assert.Equal(1f, Alpha(fresh));

        request.Dispose();
        _f.Frame(5);
        Assert.False(fresh.SceneObject.ActiveSelf);
        Assert.Equal(0, _controller.RequestCount);
    }

    [Fact]
    public void A_failing_cover_template_is_logged_and_requests_still_block_input()
    {
        // Shares _input with the constructor's controller, which has no requests in this test, so
        // the block counts below come from this one.
        using var controller = new LoadingCoverController(_input, () => throw new InvalidOperationException("no template"), _f.Navigation);
        Assert.Single(_f.Logs.Where("Failed to create loading cover"));

        using (controller.Show())
        {
            Assert.Equal(1, _input.Blocked);
        }

        Assert.Equal(0, _input.Blocked);
    }

    [Fact]
    public void A_request_made_and_withdrawn_on_a_pool_thread_shows_and_hides_the_cover_on_the_frame_thread()
    {
        ZqMainThread.Initialize();
        _f.Frame();
        int frameThread = Environment.CurrentManagedThreadId;
        LoadingCover cover = Assert.Single(_covers);

        IDisposable request = null!;
        ZqMainThreadTests.OnOtherThread(() => request = _controller.Show());
        // Show has returned on the other thread, yet nothing is blocked until a frame runs; the
        // withdrawal below is deferred in the same way.
        Assert.Equal(0, _input.Blocked);
        _f.Frame();
        Assert.Equal((1, true), (_input.Blocked, cover.SceneObject.ActiveSelf));

        ZqMainThreadTests.OnOtherThread(request.Dispose);
        Assert.Equal(1, _input.Blocked);
        _f.Frame();
        Assert.Equal(0, _input.Blocked);
        Assert.Equal(0, _controller.RequestCount);
        // A set with this single id proves that both the block and its release ran on the frame
        // thread.
        Assert.Equal([frameThread], _input.Threads);
    }

    [Fact]
    public void A_request_withdrawn_before_its_frame_comes_leaves_nothing_behind()
    {
        ZqMainThread.Initialize();
        _f.Frame();
        LoadingCover cover = Assert.Single(_covers);
        ZqMainThreadTests.OnOtherThread(() => _controller.Show().Dispose());
        _f.Frame(10);
        Assert.Equal((0, 0, 0f), (_input.Blocked, _controller.RequestCount, Alpha(cover)));
        // The set would be empty had the request been dropped unseen, so input was blocked and
        // released again on this thread.
        Assert.Equal([Environment.CurrentManagedThreadId], _input.Threads);
    }

    private static float Alpha(LoadingCover cover) => cover.CanvasGroup!.Alpha;

    /// <summary>
    /// Serves as the controller's cover factory. CanvasGroup is left unassigned on the cover, so
    /// the value that Alpha reads has to be supplied by the code under test.
    /// </summary>
    private LoadingCover NewCover()
    {
        // As a template instance: inactive until first shown.
        var root = new SceneObject("cover");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasGroup>();
        LoadingCover cover = root.AddComponent<LoadingCover>();
        _covers.Add(cover);
        return cover;
    }

    private sealed class InteractionBlocker : IScreenInteractionHandler
    {
        public int Blocked { get; private set; }

        /// <summary>The threads input was blocked and given back on.</summary>
        public HashSet<int> Threads { get; } = new();

        /// <summary>
        /// Counts instead of setting a flag, so two overlapping requests read as 2 and a missing
        /// release leaves a remainder.
        /// </summary>
        public IDisposable PreventInteraction()
        {
            Threads.Add(Environment.CurrentManagedThreadId);
            Blocked++;
            return ZqDisposableAction.Build().AppendCallback(() =>
            {
                Threads.Add(Environment.CurrentManagedThreadId);
                Blocked--;
            });
        }
    }
}
