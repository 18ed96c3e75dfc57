using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Engine;

/// <summary>The frame waits, both the task ones and the reused ones loops await every frame.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FrameWaitTests
{
    /// <summary>
    /// A token cancelled between two frames is heard by the scheduler only in the queue phase, after the frame's due
    /// waits ran: the wait must still end as cancelled, not resume as though nothing had stopped it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_wait_cancelled_just_before_its_frame_ends_as_cancelled_and_never_resumes(bool pooled, bool delay)
    {
        using var test = new HeadlessHost();
        using var cancel = new CancellationTokenSource();
        var resumed = 0;
        var cancelled = 0;
        Task flow = Flow();
        test.Host.Step(0.05f);

        cancel.Cancel();
        test.Host.Step(0.1f);
        test.Host.RunFrames(3, 0.1f);

        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Equal((0, 1), (resumed, cancelled));

        async Task Flow()
        {
            try
            {
                if (pooled)
                {
                    await (delay ? Frame.DelayPooledAsync(0.1f, cancellationToken: cancel.Token) : Frame.NextPooledAsync(cancel.Token));
                    if (!delay)
                    {
                        // The first frame's wait has passed; the second is the one cancelled between frames.
                        await Frame.NextPooledAsync(cancel.Token);
                    }
                }
                else
                {
                    await (delay ? Frame.DelayAsync(0.1f, cancellationToken: cancel.Token) : Frame.NextAsync(cancel.Token));
                    if (!delay)
                    {
                        await Frame.NextAsync(cancel.Token);
                    }
                }

                resumed++;
            }
            catch (OperationCanceledException)
            {
                cancelled++;
            }
        }
    }

    [Fact]
    public void A_loop_on_reused_waits_resumes_once_on_every_frame_and_on_time_after_a_delay()
    {
        using var test = new HeadlessHost();
        var frames = new List<int>();
        var stop = false;
        int delayedAt = -1;
        Task loop = Loop();
        Task delayed = Delayed();

        test.Host.RunFrames(50, 0.1f);
        stop = true;
        test.Host.Step(0.1f);

        Assert.True(loop.IsCompletedSuccessfully);
        Assert.Equal(Enumerable(1, 51), frames);

        // Started at frame 0, 0.25 s at 0.1 s a frame: due on the third frame, as the task delay is.
        Assert.True(delayed.IsCompletedSuccessfully);
        Assert.Equal(3, delayedAt);

        async Task Loop()
        {
            while (!stop)
            {
                await Frame.NextPooledAsync();
                frames.Add(Time.FrameCount);
            }
        }

        async Task Delayed()
        {
            await Frame.DelayPooledAsync(0.25f);
            delayedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void A_cancellation_meant_for_an_ended_wait_does_not_cancel_the_next_wait_on_the_same_object()
    {
        using var test = new HeadlessHost();
        using var first = new CancellationTokenSource();
        var journal = new List<string>();
        Task flow = Flow();

        // Cancelled between frames: the scheduler hears it in the queue phase of the next frame, after the wait ended
        // and its object went back to be reused by the flow's next wait, which must go on to the frame after.
        first.Cancel();
        test.Host.RunFrames(3, 0.1f);

        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Equal(new[] { "cancelled:1", "resumed:2", "resumed:3" }, journal);

        async Task Flow()
        {
            try
            {
                await Frame.NextPooledAsync(first.Token);
                journal.Add("resumed:" + Time.FrameCount);
            }
            catch (OperationCanceledException)
            {
                journal.Add("cancelled:" + Time.FrameCount);
            }

            await Frame.NextPooledAsync();
            journal.Add("resumed:" + Time.FrameCount);
            await Frame.NextPooledAsync();
            journal.Add("resumed:" + Time.FrameCount);
        }
    }

    [Fact]
    public void A_reused_wait_awaited_a_second_time_is_refused_rather_than_waiting_on_another_loops_wait()
    {
        using var test = new HeadlessHost();
        ValueTask wait = Frame.NextPooledAsync();
        Task first = wait.AsTask();
        test.Host.Step(0.1f);
        Assert.True(first.IsCompletedSuccessfully);

        // Its object now serves the next wait taken.
        ValueTask other = Frame.NextPooledAsync();
        Assert.Throws<InvalidOperationException>(() => wait.GetAwaiter().GetResult());
        Assert.False(other.IsCompleted);
        test.Host.Step(0.1f);
        Assert.True(other.IsCompletedSuccessfully);
    }

    [Fact]
    public void Waits_pending_at_shutdown_end_as_cancelled_and_their_loops_run_no_further()
    {
        var steps = 0;
        Task loop;
        Task delayed;
        using (var test = new HeadlessHost())
        {
            loop = Loop();
            delayed = Frame.DelayPooledAsync(10f).AsTask();
            test.Host.RunFrames(3, 0.1f);
            Assert.Equal(3, steps);
        }

        Assert.True(loop.IsCanceled);
        Assert.True(delayed.IsCanceled);
        Assert.Equal(3, steps);

        async Task Loop()
        {
            while (true)
            {
                await Frame.NextPooledAsync();
                steps++;
            }
        }
    }

    private static List<int> Enumerable(int from, int to)
    {
        var list = new List<int>();
        for (int i = from; i <= to; i++)
        {
            list.Add(i);
        }

        return list;
    }
}
