/*
 * Pins down the order of component callbacks and frame phases by driving a headless host by hand
 * and comparing a journal with an exact list of entries. Each test makes its own host, attaches
 * components (often a Probe writing to a list the test holds) and advances time with Step or
 * RunFrames, so no frame passes between those calls. Waking, enabling and disabling are heard
 * inside the call that causes them, while start and the updates wait for a frame. Assertions
 * placed before the first step rely on that difference.
 */
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Engine;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the current
/// host is reached through a static.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LifeCycleTests
{
    [Fact]
    public void Three_frames_run_wake_enable_start_then_update_and_late_update_each_frame()
    {
        using var test = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("hero");
        // The configure callback has to run before Awake: had Awake come first, its entry would
        // have gone to the probe's own default list and be absent from this one.
        obj.AddComponent<Probe>(new Configure<Probe>(p => p.Journal = journal));

        Assert.Equal(new[] { "p:awake", "p:enable" }, journal);

        // Start belongs to the first frame only, so three frames give one start and three pairs of
        // update and late update.
        test.Host.RunFrames(3, 0.1f);

        Assert.Equal(
            new[] { "p:awake", "p:enable", "p:start", "p:update", "p:late", "p:update", "p:late", "p:update", "p:late" },
            journal);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_only_when_the_object_is_activated()
    {
        using var test = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        // Only the parent is switched off. The child counts as inactive through the hierarchy, and
        // that alone must hold back its Awake.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<Probe>(new Configure<Probe>(p => p.Journal = journal));

        test.Host.RunFrames(2);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "p:awake", "p:enable" }, journal);

        // Off and on again before any frame: disable and enable are repeated but awake is not, and
        // the start still owed runs once, in the step below.
        parent.SetActive(false);
        parent.SetActive(true);
        test.Host.Step(0.1f);

        Assert.Equal(new[] { "p:awake", "p:enable", "p:disable", "p:enable", "p:start", "p:update", "p:late" }, journal);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_resumes_them_without_a_second_start()
    {
        using var test = new HeadlessHost();
        var journal = new List<string>();
        var probe = new SceneObject("x").AddComponent<Probe>(new Configure<Probe>(p => p.Journal = journal));
        test.Host.Step(0.1f);
        // Drops the wake, enable and first start, so a second start after enabling again would
        // show up in the final list.
        journal.Clear();

        probe.Enabled = false;
        test.Host.Step(0.1f);
        probe.Enabled = true;
        test.Host.Step(0.1f);

        Assert.Equal(new[] { "p:disable", "p:enable", "p:update", "p:late" }, journal);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_when_it_is_enabled()
    {
        using var test = new HeadlessHost();
        var journal = new List<string>();
        var probe = new SceneObject("x").AddComponent<Probe>(new Configure<Probe>(p => p.Journal = journal));
        // Switched off while its start is still owed. The frame must not start it, and the debt is
        // paid in the first frame after it is enabled.
        probe.Enabled = false;
        test.Host.Step(0.1f);
        Assert.DoesNotContain("p:start", journal);

        probe.Enabled = true;
        test.Host.Step(0.1f);

        Assert.Equal(new[] { "p:awake", "p:enable", "p:disable", "p:enable", "p:start", "p:update", "p:late" }, journal);
    }

    [Fact]
    public void A_destroyed_object_tests_as_missing_and_its_behaviours_hear_disable_then_destroy_once()
    {
        using var test = new HeadlessHost();
        var journal = new List<string>();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        root.AddComponent<Probe>(new Configure<Probe>(p => { p.Journal = journal; p.Tag = "root"; }));
        child.AddComponent<Probe>(new Configure<Probe>(p => { p.Journal = journal; p.Tag = "child"; }));
        test.Host.Step(0.1f);
        journal.Clear();
        // Taken while the child is alive, to show that destroying the root also cancels the tokens
        // of objects below it.
        var token = child.DestroyToken;

        root.Destroy();
        // The second call must add nothing: the journal below holds one disable and one destroy
        // for each behaviour.
        root.Destroy();
        test.Host.Step(0.1f);

        Assert.True(SceneObject.IsMissing(root));
        Assert.True(SceneObject.IsMissing(child));
        Assert.True(token.IsCancellationRequested);
        // Disabling goes through the whole tree, parent first, before the first destroy call, so
        // no behaviour here is destroyed while another still waits for its disable.
        Assert.Equal(new[] { "root:disable", "child:disable", "root:destroy", "child:destroy" }, journal);
        Assert.Equal(0, test.Host.SceneLoader.ActiveScene.RootCount);
    }

    [Fact]
    public void A_behaviour_that_was_never_awake_gets_no_destroy_call()
    {
        using var test = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("sleeper");
        obj.SetActive(false);
        obj.AddComponent<Probe>(new Configure<Probe>(p => p.Journal = journal));

        obj.Destroy();

        Assert.Empty(journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_next_behaviour_still_updates()
    {
        using var test = new HeadlessHost();
        var journal = new List<string>();
        // Added ahead of the probe, so that an exception ending the update pass would show as a
        // missing p:update.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Probe>(new Configure<Probe>(p => p.Journal = journal));

        test.Host.Step(0.1f);

        Assert.Contains("p:update", journal);
        Assert.Contains(test.Log, l => l.Level == EngineLogLevel.Error && l.Message.Contains("Thrower.Update") && l.Error is InvalidOperationException);
    }

    [Fact]
    public void Fixed_updates_follow_scaled_time_in_whole_steps()
    {
        using var test = new HeadlessHost(fixedDeltaTime: 0.02f);
        var counter = new SceneObject("fixed").AddComponent<FixedCounter>();

        // Five frames of 0.05 s make 0.25 s, which holds twelve whole steps of 0.02 s with 0.01 s
        // left over. A frame is worth two and a half steps, so the remainder has to carry over:
        // dropping it each frame would give only ten.
        test.Host.RunFrames(5, 0.05f);
        Assert.Equal(12, counter.Count);

        test.Host.Clock.TimeScale = 0f;
        test.Host.RunFrames(5, 0.05f);
        Assert.Equal(12, counter.Count);
    }

    [Fact]
    public void Pause_and_shutdown_reach_behaviours_and_shutdown_releases_a_held_pause_first()
    {
        // Not a using declaration, because the disposal is the act under test and the assertions
        // come after it.
        var test = new HeadlessHost();
        var journal = new List<string>();
        new SceneObject("x").AddComponent<Probe>(new Configure<Probe>(p => p.Journal = journal));
        var quitting = 0;
        test.Host.Quitting += () => quitting++;
        // Placed between two counting handlers: a plain event call would stop at this exception
        // and leave the count at 1, so a count of 2 shows that each handler is guarded separately.
        test.Host.Quitting += () => throw new InvalidOperationException("broken handler");
        test.Host.Quitting += () => quitting++;
        test.Host.SetApplicationPaused(true);

        test.Dispose();

        Assert.Equal(2, quitting);
        // No frame was run, hence no start or update. The pause is released before quit, and
        // disable and destroy come last.
        Assert.Equal(new[] { "p:awake", "p:enable", "p:pause:True", "p:pause:False", "p:quit", "p:disable", "p:destroy" }, journal);
        Assert.Null(EngineHost.CurrentOrNull);
    }

    [Fact]
    public void Frame_systems_run_in_their_phases_and_stop_when_their_handle_is_disposed()
    {
        using var test = new HeadlessHost();
        var journal = new List<string>();
        new SceneObject("x").AddComponent<Probe>(new Configure<Probe>(p => p.Journal = journal));
        // Declared before the registration so the callback can dispose its own handle. It is set
        // by the time a frame first runs the callback.
        IDisposable? late = null;
        using var early = test.Host.RegisterSystem(FramePhase.EarlyUpdate, _ => journal.Add("sys:early"));
        using var update = test.Host.RegisterSystem(FramePhase.Update, _ => journal.Add("sys:update"));
        late = test.Host.RegisterSystem(FramePhase.LateUpdate, _ =>
        {
            journal.Add("sys:late");
            late!.Dispose();
        });
        using var broken = test.Host.RegisterSystem(FramePhase.Update, _ => throw new InvalidOperationException("system failed"));
        journal.Clear();

        test.Host.RunFrames(2);

        // A system in Update or LateUpdate runs after the behaviours of that phase, and start
        // comes ahead of the early system. The late system removed itself during the first frame,
        // so the second ends with p:late.
        Assert.Equal(
            new[] { "p:start", "sys:early", "p:update", "sys:update", "p:late", "sys:late", "sys:early", "p:update", "sys:update", "p:late" },
            journal);
        // One entry for each of the two frames: a system that throws stays registered and is
        // called again.
        Assert.Equal(2, test.Log.Count(l => l.Error?.Message == "system failed"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Count { get; private set; }

        protected override void FixedUpdate() => Count++;
    }
}
