/*
 * Tests the runner's scheduling alone, with recording bots and frames completed by hand. A
 * runner's loop awaits the task from FramePump.NextAsync, and Step completes that task with no
 * synchronization context set, so the loop's work for the frame is done before Step returns and a
 * test can assert at once. Registering starts the loop, which is why it goes through
 * FramePump.Register: the loop's first await must not capture the test framework's context. Frames
 * count from 1, and a bot registered before the first step refreshes in frame 1 at the earliest.
 */
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Bots;

/// <summary>Frames stepped by hand: each step completes the wait of the frame before, inline on the test's thread.</summary>
internal sealed class FramePump
{
    /// <summary>
    /// The wait shared by all callers of NextAsync until the next Step. It is created without the
    /// option for asynchronous continuations, which lets SetResult run them inline.
    /// </summary>
    private TaskCompletionSource _next = new();

    public int Frame { get; private set; }

    public bool Playing { get; set; } = true;

    public Task NextAsync() => _next.Task;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Raised before the wait completes, because the bots read Frame while the continuation
            // runs and must record the new number.
            Frame++;
            TaskCompletionSource done = _next;
            // Replaced before the old wait completes. The resumed loop calls NextAsync again
            // inside SetResult, and if it received the finished task it would run on without
            // waiting for another step.
            _next = new TaskCompletionSource();
            SynchronizationContext? previous = SynchronizationContext.Current;
            // An await continuation is queued instead of run inline when the completing thread has
            // a custom context. Clearing it keeps the loop's work inside this call.
            SynchronizationContext.SetSynchronizationContext(null);
            try
            {
                done.SetResult();
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
        }
    }

    /// <summary>A runner whose loop continues inline when a frame is stepped.</summary>
    public BotTaskRunner CreateRunner() => new(NextAsync, () => Playing);

    public IDisposable Register(BotTaskRunner runner, IBotBehaviour bot)
    {
        // The loop begins inside Register and its await captures the current context. With none
        // set, the continuation is not posted to the test's context and can run inline in Step.
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            return runner.Register(bot);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}

/// <summary>A bot that records the frames it refreshed in; it is due whenever <see cref="Due"/> says so.</summary>
internal sealed class FrameRecordingBot : IBotBehaviour
{
    private readonly FramePump _pump;

    public FrameRecordingBot(FramePump pump, string name)
    {
        _pump = pump;
        Name = name;
    }

    public string Name { get; }

    public Func<bool> Due { get; set; } = () => true;

    public Action? OnRefresh { get; set; }

    public List<int> RefreshedFrames { get; } = new();

    /// <summary>
    /// Counts every call of TryUpdate, including those that are refused or throw, whereas
    /// RefreshedFrames holds only the successful ones.
    /// </summary>
    public int Attempts { get; private set; }

    public string? FindDifficultyName() => Name;

    public bool TryUpdate()
    {
        Attempts++;
        // Runs after the attempt is counted and before the due check. A callback that throws thus
        // leaves an attempt without a recorded frame.
        OnRefresh?.Invoke();
        if (!Due())
        {
            // False tells the runner that the bot did no work, so its slot stays free for another
            // bot in the same frame.
            return false;
        }

        RefreshedFrames.Add(_pump.Frame);
        return true;
    }
}

public sealed class BotTaskRunnerTests
{
    [Fact]
    public void Five_due_bots_refresh_two_per_frame_in_list_order_then_a_new_pass_starts_a_frame_later()
    {
        var pump = new FramePump();
        BotTaskRunner runner = pump.CreateRunner();
        FrameRecordingBot[] bots = Enumerable.Range(0, 5).Select(i => new FrameRecordingBot(pump, "bot" + i)).ToArray();
        foreach (FrameRecordingBot bot in bots)
        {
            pump.Register(runner, bot);
        }

        // Four frames show a full pass and the start of the next: bots 0 and 1, then 2 and 3, then
        // 4 alone, then 0 and 1 again.
        pump.Step(4);

        // Pass 1: frames 1, 2, 3; the fifth bot leaves one slot of frame 3 unused and the next pass waits for frame 4.
        Assert.Equal(new[] { 1, 4 }, bots[0].RefreshedFrames);
        Assert.Equal(new[] { 1, 4 }, bots[1].RefreshedFrames);
        Assert.Equal(new[] { 2 }, bots[2].RefreshedFrames);
        Assert.Equal(new[] { 2 }, bots[3].RefreshedFrames);
        Assert.Equal(new[] { 3 }, bots[4].RefreshedFrames);
    }

    [Fact]
    public void A_refused_bot_costs_no_slot_so_two_others_still_share_its_frame()
    {
        var pump = new FramePump();
        BotTaskRunner runner = pump.CreateRunner();
        // Registered first, so it is asked first. If its refusal used up a slot, only one of the
        // other two would refresh in frame 1.
        var throttled = new FrameRecordingBot(pump, "throttled") { Due = () => false };
        var a = new FrameRecordingBot(pump, "a");
        var b = new FrameRecordingBot(pump, "b");
        pump.Register(runner, throttled);
        pump.Register(runner, a);
        pump.Register(runner, b);

        pump.Step();

        Assert.Equal(1, throttled.Attempts);
        Assert.Equal(new[] { 1 }, a.RefreshedFrames);
        Assert.Equal(new[] { 1 }, b.RefreshedFrames);
    }

    [Fact]
    public void A_bot_that_throws_is_logged_and_the_runner_goes_on_with_the_next_bot_and_the_next_frames()
    {
        var pump = new FramePump();
        BotTaskRunner runner = pump.CreateRunner();
        var broken = new FrameRecordingBot(pump, "broken") { OnRefresh = () => throw new InvalidOperationException("boom") };
        var healthy = new FrameRecordingBot(pump, "healthy");
        pump.Register(runner, broken);
        pump.Register(runner, healthy);

        pump.Step(3);

        Assert.Equal(3, broken.Attempts);
        // Consecutive frames also show that a throw takes no slot. Two filled slots would make the
        // runner wait an extra frame within the pass, and the healthy bot would skip frame 2.
        Assert.Equal(new[] { 1, 2, 3 }, healthy.RefreshedFrames);
        // A loop ended by the exception would be completed here, so this proves that it is still
        // waiting for a frame.
        Assert.False(runner.Loop!.IsCompleted);
    }

    [Fact]
    public void Registration_during_a_pass_waits_for_the_next_pass_and_a_removed_bot_leaves_the_list()
    {
        var pump = new FramePump();
        BotTaskRunner runner = pump.CreateRunner();
        var late = new FrameRecordingBot(pump, "late");
        IDisposable? lateRegistration = null;
        var first = new FrameRecordingBot(pump, "first");
        // The callback runs on each refresh of the first bot, and the null check limits it to one
        // registration, made while a pass is under way.
        first.OnRefresh = () => lateRegistration ??= pump.Register(runner, late);
        IDisposable firstRegistration = pump.Register(runner, first);

        pump.Step();
        Assert.Empty(late.RefreshedFrames);

        pump.Step();
        Assert.Equal(new[] { 2 }, late.RefreshedFrames);

        firstRegistration.Dispose();
        // The second disposal must have no effect: the list still holds exactly the late bot
        // afterwards.
        firstRegistration.Dispose();
        Assert.Equal(new IBotBehaviour[] { late }, runner.Bots);

        // Frame 2 filled both slots, so the runner waited frame 3 inside that pass and the next pass began at frame 4.
        pump.Step(2);
        Assert.Equal(new[] { 1, 2 }, first.RefreshedFrames);
        Assert.Equal(new[] { 2, 4 }, late.RefreshedFrames);
    }

    [Fact]
    public void Each_match_refreshes_its_own_bots_two_a_frame_however_many_matches_share_the_process()
    {
        var pump = new FramePump();
        var waiters = new List<TaskCompletionSource>();

        // One wait per loop, each continued inline in turn when the frame is stepped, as the frame scheduler does.
        Task NextFrame()
        {
            // Each loop gets its own wait here, unlike the pump's single shared one, so twenty
            // runners resume one after another in the order they asked.
            var waiter = new TaskCompletionSource();
            waiters.Add(waiter);
            return waiter.Task;
        }

        void Step(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Nothing awaits the pump in this test. It is stepped only to raise the frame
                // number before the bots record it.
                pump.Step();
                // Copied and cleared before any wait completes, because a resumed loop adds its
                // next wait to the list at once. Looping over the list itself would fail on that
                // change, and clearing it afterwards would lose the new waits.
                TaskCompletionSource[] due = waiters.ToArray();
                waiters.Clear();
                SynchronizationContext? previous = SynchronizationContext.Current;
                SynchronizationContext.SetSynchronizationContext(null);
                try
                {
                    foreach (TaskCompletionSource waiter in due)
                    {
                        waiter.SetResult();
                    }
                }
                finally
                {
                    SynchronizationContext.SetSynchronizationContext(previous);
                }
            }
        }

        var runners = new MatchBotTaskRunners(NextFrame, () => pump.Playing);
        StubMatch[] matches = Enumerable.Range(0, 20).Select(_ => new StubMatch()).ToArray();
        FrameRecordingBot[][] bots = matches
            .Select((match, m) => Enumerable.Range(0, 5).Select(i => new FrameRecordingBot(pump, "m" + m + "b" + i)).ToArray())
            .ToArray();
        for (int m = 0; m < matches.Length; m++)
        {
            // Asking twice for one match must give the same runner. Otherwise its bots would be
            // split over several loops and exceed two refreshes a frame.
            Assert.Same(runners.For(matches[m]), runners.For(matches[m]));
            foreach (FrameRecordingBot bot in bots[m])
            {
                pump.Register(runners.For(matches[m]), bot);
            }
        }

        // With one runner for all 100 bots a pass would take 50 frames, so four frames are enough
        // to tell separate runners from a shared one.
        Step(4);

        // Every match as if it were alone: a pass of three frames, the next pass from frame 4.
        Assert.All(bots, match =>
        {
            Assert.Equal(new[] { 1, 4 }, match[0].RefreshedFrames);
            Assert.Equal(new[] { 2 }, match[3].RefreshedFrames);
            Assert.Equal(new[] { 3 }, match[4].RefreshedFrames);
        });
        Assert.NotSame(runners.For(matches[0]), runners.For(matches[1]));
        Assert.Same(runners.Unmatched, runners.For(null));
    }

    [Fact]
    public void The_runners_of_matches_take_phases_spread_over_the_pause()
    {
        var runners = new MatchBotTaskRunners(static () => Task.CompletedTask, static () => true);
        float[] phases = Enumerable.Range(0, 200).Select(_ => runners.For(new StubMatch()).Phase).ToArray();

        Assert.Equal(0f, phases[0]);
        Assert.Equal(0f, runners.Unmatched.Phase);
        // The upper bound stays below 1 because the phase is used as an index further down: 0.9999
        // gives slot 9, while 1 would give 10 and leave the array.
        Assert.All(phases, phase => Assert.InRange(phase, 0f, 0.9999f));

        // Each tenth of the pause holds its tenth of the matches, give or take a few: the bots of matches that start
        // on one frame spread over the frames of a pause.
        int[] tenths = new int[10];
        foreach (float phase in phases)
        {
            tenths[(int)(phase * 10)]++;
        }

        // 200 matches over ten slots is 20 each on average, and the range allows three either way.
        Assert.All(tenths, count => Assert.InRange(count, 17, 23));
    }

    [Fact]
    public void A_runner_whose_last_bot_left_ends_its_loop_and_starts_again_with_the_next_bot()
    {
        var pump = new FramePump();
        BotTaskRunner runner = pump.CreateRunner();
        var first = new FrameRecordingBot(pump, "first");
        IDisposable registration = pump.Register(runner, first);
        pump.Step();
        // Kept now, because a later registration puts a new task in Loop.
        Task firstLoop = runner.Loop!;

        registration.Dispose();
        // The loop is waiting for a frame when the last bot leaves, so it needs this step to wake
        // up, find the list empty and end.
        pump.Step();
        Assert.True(firstLoop.IsCompletedSuccessfully);

        var next = new FrameRecordingBot(pump, "next");
        pump.Register(runner, next);
        pump.Step();

        Assert.NotSame(firstLoop, runner.Loop);
        Assert.Equal(new[] { 1 }, first.RefreshedFrames);
        // Frame 2 went to ending the old loop. The new one starts at registration and waits for
        // frame 3.
        Assert.Equal(new[] { 3 }, next.RefreshedFrames);
    }

    [Fact]
    public void The_loop_ends_when_the_application_stops_playing_and_refreshes_no_bot_in_the_frame_it_waited_for()
    {
        var pump = new FramePump();
        BotTaskRunner runner = pump.CreateRunner();
        var bot = new FrameRecordingBot(pump, "bot");
        pump.Register(runner, bot);

        // Changed while the loop waits for frame 1, so the runner has to check it after the wait
        // and before it asks any bot.
        pump.Playing = false;
        pump.Step();

        Assert.True(runner.Loop!.IsCompletedSuccessfully);
        Assert.Equal(0, bot.Attempts);
    }
}

/// <summary>A match as its bots' runners know it: only by itself.</summary>
internal sealed class StubMatch : HollowOfThorns.Match.Server.IMatchContext
{
    /// <summary>
    /// Throws so that a runner lookup which began to read match state would fail the tests. Matches
    /// differ here by reference and by a fresh Id.
    /// </summary>
    public HollowOfThorns.Observable.IZqChangeableObject<HollowOfThorns.Match.Server.MatchStateType> State => throw new NotSupportedException();

    public Guid Id { get; } = Guid.NewGuid();

    public HollowOfThorns.Services.Matchmaking.ZqThornhollowGameModeKind GameMode => HollowOfThorns.Services.Matchmaking.ZqThornhollowGameModeKind.Turbo;

    public HollowOfThorns.Services.Matchmaking.ZqThornhollowMap Map => HollowOfThorns.Services.Matchmaking.ZqThornhollowMap.SmallDarkIsland1;

    public CancellationToken CancellationToken => default;

    public HollowOfThorns.Match.Server.Match NetworkedObject => throw new NotSupportedException();

    public HollowOfThorns.Match.Server.MatchSlotStorage SlotStorage => throw new NotSupportedException();
}
