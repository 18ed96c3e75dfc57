/*
 * Drives TutorialTipsManager on a headless host whose clock moves only when a test steps it. Each
 * test starts a request without awaiting it, steps frames through Run or StepUntil, and then looks
 * at the tip, its handlers and the manager's counts. Fixture supplies the layer, the target and a
 * factory that stands in for the templates, recording what the manager asked it to make. Requests
 * end by their token or by their source, so a test has to cancel or complete one before waiting
 * for the task.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>The scene's tips service with pointer templates made in the test: pooling, following, timing and refusals.</summary>
public sealed class TutorialTipsManagerTests
{
    /// <summary>
    /// Used both by Run and as the step of StepUntil, so fades and shortest times advance at the
    /// same rate in each.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_finger_sits_on_its_target_follows_it_shows_only_while_it_is_active_and_goes_back_to_the_pool()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        using var hint = new CancellationTokenSource();

        // Kept as a task rather than awaited: the finger stays up until its token is cancelled,
        // and only the steps below move it on.
        Task finger = fixture.Tips.ShowFingerAsync(fixture.Target, hint.Token);
        Run(headless, 0.5f);

        PointerTutorialTip tip = fixture.LastTip!;
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(400, 300), tip.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(1f, tip.CanvasGroup!.Alpha, 3); // faded in
        Assert.True(fixture.Handler(PointerTutorialTipAnimationType.TappingFinger).ActiveSelf);
        Assert.False(fixture.Handler(PointerTutorialTipAnimationType.HoldingFinger).ActiveSelf);

        // The target is moved and switched off before the same two frames, so the position check
        // below also proves that the tip goes on following a target that is inactive.
        fixture.Target.AnchoredPosition = new Vector2(500, 200);
        fixture.Target.SceneObject.SetActive(false);
        Run(headless, Frame * 2);
        Assert.Equal(new Vector2(500, 200), tip.GetComponent<RectTransform>()!.AnchoredPosition);
        // Only the attach point under the tip is switched off. The tip's own object has to keep
        // running to notice the target coming back.
        Assert.False(tip.PointersAttachPoint!.SceneObject.ActiveSelf);
        fixture.Target.SceneObject.SetActive(true);
        Run(headless, Frame * 2);
        Assert.True(tip.PointersAttachPoint.SceneObject.ActiveSelf);

        hint.Cancel();
        headless.StepUntil(() => finger.IsCompleted, "the finger goes with its token", HeadlessHost.DefaultTimeout, Frame);
        Assert.False(tip.SceneObject.ActiveSelf);
        // Parking happens by the time the request's task completes, so the count can be read
        // without further frames.
        Assert.Equal(1, fixture.Tips.ParkedCount);

        // The next request takes the parked tip instead of making one.
        using var again = new CancellationTokenSource();
        Task second = fixture.Tips.ShowFingerAsync(fixture.Target, again.Token);
        Run(headless, Frame * 2);
        // Made counts factory calls for the tip template, so a count still at 1 after a second
        // request means the parked tip was reused.
        Assert.Equal(1, fixture.Made);
        again.Cancel();
        headless.StepUntil(() => second.IsCompleted, "the second finger goes", HeadlessHost.DefaultTimeout, Frame);
    }

    [Fact]
    public void A_tip_whose_source_completes_at_once_still_stays_the_shortest_time_then_fades_out()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        // Asynchronous continuations keep SetResult from running the manager's waiting code inside
        // the test's own call.
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var pointer = new PointerTutorialTipParameters(fixture.Target, [PointerTutorialTipAnimationType.YellowCircles]);

        Task shown = fixture.Tips.ShowAsync(pointer, CancellationToken.None, new SupplyTutorialTipParameters(source));
        // The source completes before any frame is stepped, so from here only the shortest time
        // and the fade can hold the tip open.
        source.SetResult();
        // 0.3 s is under the 0.5 s shortest time, so the task must still be open and the animation
        // still showing.
        Run(headless, 0.3f);

        Assert.False(shown.IsCompleted, "a tip stays half a second at least");
        Assert.True(fixture.Handler(PointerTutorialTipAnimationType.YellowCircles).ActiveSelf);
        headless.StepUntil(() => shown.IsCompleted, "the tip closes after its shortest time and its fade", HeadlessHost.DefaultTimeout, Frame);
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.Equal(0f, fixture.LastTip!.CanvasGroup!.Alpha);
    }

    // Bubbles have a template but no handler: the usual finger shows the finger alone, and a pointer asked for bubbles
    // alone shows none of its animations, while it still follows its target and waits for its source.
    [Fact]
    public void Bubbles_never_show_so_the_usual_finger_is_the_finger_alone_and_bubbles_alone_show_nothing()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        using var hint = new CancellationTokenSource();
        var finger = new PointerTutorialTipParameters(fixture.Target, PointerTutorialTipAnimationsFactory.BuildDefaultFinger(false));
        var bubbles = new PointerTutorialTipParameters(fixture.Target, [PointerTutorialTipAnimationType.Bubbles]);

        // Neither source in this test is ever completed, so the shared token is what ends both
        // pointers.
        Task first = fixture.Tips.ShowAsync(finger, hint.Token, new SupplyTutorialTipParameters(new TaskCompletionSource()));
        Run(headless, 0.5f);
        // Has to be read before the second request, which makes a new tip and overwrites LastTip.
        PointerTutorialTip fingerTip = fixture.LastTip!;
        Task second = fixture.Tips.ShowAsync(bubbles, hint.Token, new SupplyTutorialTipParameters(new TaskCompletionSource()));
        Run(headless, 0.5f);
        PointerTutorialTip bubblesTip = fixture.LastTip!;

        Assert.NotSame(fingerTip, bubblesTip);
        // The factory would answer a request for the bubbles template, so a missing entry shows
        // that the manager never asked for it.
        Assert.False(fixture.HasHandler(PointerTutorialTipAnimationType.Bubbles), "a bubbles handler was made");
        Assert.Equal([PointerTutorialTipAnimationType.TappingFinger], Shown(fingerTip));
        Assert.Empty(Shown(bubblesTip));
        Assert.Equal(new Vector2(400, 300), bubblesTip.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.False(second.IsCompleted, "the empty pointer still waits for its source");
        hint.Cancel();
        headless.StepUntil(() => first.IsCompleted && second.IsCompleted, "the pointers go with their token", HeadlessHost.DefaultTimeout, Frame);
    }

    /// <summary>
    /// Lists the animation types whose handler object is active on this one tip. Fixture.Handler
    /// cannot tell tips apart, as it keeps a single object per type.
    /// </summary>
    private static PointerTutorialTipAnimationType[] Shown(PointerTutorialTip tip) =>
        tip.Handlers.Where(h => ((Component)h.Value).SceneObject.ActiveSelf).Select(h => h.Key).ToArray();

    [Fact]
    public void Two_requests_at_once_show_two_pointers()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        using var hint = new CancellationTokenSource();

        // Both requests start before a frame is stepped. The first tip is still in use and cannot
        // be taken from the pool, so two are made and both are parked at the end.
        Task first = fixture.Tips.ShowFingerAsync(fixture.Target, hint.Token);
        Task second = fixture.Tips.ShowFingerAsync(fixture.Target, hint.Token);
        Run(headless, 0.2f);

        Assert.Equal(2, fixture.Made);
        hint.Cancel();
        headless.StepUntil(() => first.IsCompleted && second.IsCompleted, "both fingers go", HeadlessHost.DefaultTimeout, Frame);
        Assert.Equal(2, fixture.Tips.ParkedCount);
    }

    [Fact]
    public async Task A_cancelled_request_shows_nothing_and_other_kinds_are_refused()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        // The token is cancelled beforehand and the test steps no frames, so the await returns
        // only if the request gives up without waiting for the clock.
        await fixture.Tips.ShowAsync(new PointerTutorialTipParameters(fixture.Target, [PointerTutorialTipAnimationType.TappingFinger]), cancelled.Token);

        Assert.Equal(0, fixture.Made);
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>("parameters", () => fixture.Tips.ShowAsync(new OtherTip(), CancellationToken.None));
        // Null is refused like an unknown kind. ThrowsAsync matches the exact exception type, so
        // an ArgumentNullException would fail here.
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>("parameters", () => fixture.Tips.ShowAsync(null!, CancellationToken.None));
    }

    [Fact]
    public async Task Without_a_tip_template_or_a_layer_nothing_shows_and_nothing_waits()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var layer = new SceneObject("layer").AddComponent<Canvas>().RectTransform;
        RectTransform target = RectTransform.Create("target", layer);
        // The first manager has a layer but gets null for each template. The second has no layer,
        // and its factory throws, so that any attempt to make something fails the test.
        var noTemplates = new TutorialTipsManager((_, _) => null, () => layer);
        var noLayer = new TutorialTipsManager((_, _) => throw new InvalidOperationException("nothing is made without a layer"), () => null);
        var parameters = new PointerTutorialTipParameters(target, [PointerTutorialTipAnimationType.TappingFinger]);

        // The source never completes and the token cannot be cancelled, so returning at all proves
        // that the manager does not wait when it has nothing to show.
        await noTemplates.ShowAsync(parameters, CancellationToken.None, new SupplyTutorialTipParameters(new TaskCompletionSource()));
        await noLayer.ShowAsync(parameters, CancellationToken.None, new SupplyTutorialTipParameters(new TaskCompletionSource()));

        Assert.Equal(0, noTemplates.ParkedCount);
    }

    /// <summary>
    /// Steps whole frames until the given time is covered: 0.2 s takes about 12 steps of a
    /// sixtieth. It checks no condition, so it suits looking at a state midway, while StepUntil
    /// suits waiting for an end.
    /// </summary>
    private static void Run(HeadlessHost headless, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            headless.Step(Frame);
        }
    }

    /// <summary>
    /// An empty parameters type that the manager has no case for, used to reach its refusal.
    /// </summary>
    private sealed class OtherTip : ITutorialTipParameters
    {
    }

    /// <summary>A tips layer with one target and pointer templates built in code, counting the tips it makes.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Filled by Make when a handler is requested. A later handler of the same type replaces
        /// the earlier one, so lookups give the newest.
        /// </summary>
        private readonly Dictionary<PointerTutorialTipAnimationType, SceneObject> _handlers = new();

        public Fixture()
        {
            Layer = new SceneObject("tips-layer").AddComponent<Canvas>().RectTransform;
            Target = RectTransform.Create("target", Layer);
            Target.AnchorMin = Vector2.Zero;
            Target.AnchorMax = Vector2.Zero;
            Target.SizeDelta = new Vector2(100, 100);
            Target.AnchoredPosition = new Vector2(400, 300);
            // The layer is passed as a function, which lets the manager ask for it when needed;
            // this one gives the same layer each time.
            Tips = new TutorialTipsManager(Make, () => Layer);
        }

        public RectTransform Layer { get; }

        public RectTransform Target { get; }

        public TutorialTipsManager Tips { get; }

        /// <summary>
        /// Rises only for the tip template, not for the handlers made under it.
        /// </summary>
        public int Made { get; private set; }

        /// <summary>
        /// The newest tip made. Reusing a parked tip does not change it, because Make is not called
        /// then.
        /// </summary>
        public PointerTutorialTip? LastTip { get; private set; }

        /// <summary>
        /// Throws when no handler of the type has been made; ask HasHandler first where absence is
        /// a valid outcome.
        /// </summary>
        public SceneObject Handler(PointerTutorialTipAnimationType type) => _handlers[type];

        public bool HasHandler(PointerTutorialTipAnimationType type) => _handlers.ContainsKey(type);

        /// <summary>
        /// Plays the part of the template loader: the path alone decides which components the new
        /// object gets, and the object is put under the parent the manager names.
        /// </summary>
        private SceneObject? Make(string path, Transform parent)
        {
            var made = new SceneObject(path, parent);
            RectTransform rect = made.AddComponent<RectTransform>();
            if (path == TutorialTipsManager.TipsFolder + "/" + TutorialTipsManager.PointerTipName)
            {
                Made++;
                var pointers = RectTransform.Create("pointers", rect);
                var tip = made.AddComponent<PointerTutorialTip>();
                tip.CanvasGroup = made.AddComponent<CanvasGroup>();
                tip.PointersAttachPoint = pointers;
                LastTip = tip;
                return made;
            }

            // Every type the loader knows a template for, bubbles included.
            foreach (PointerTutorialTipAnimationType type in Enum.GetValues<PointerTutorialTipAnimationType>().Where(t => t != PointerTutorialTipAnimationType.None))
            {
                // Compares with the loader's own path for the type, so the fixture holds no second
                // copy of the naming rule.
                if (path == PointerImageTutorialTipLoader.PathOf(type))
                {
                    made.AddComponent<PointerTutorialTipAnimatorHandler>();
                    _handlers[type] = made;
                    return made;
                }
            }

            return null;
        }
    }
}
