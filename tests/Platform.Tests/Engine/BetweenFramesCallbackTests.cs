using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Engine;

/// <summary>
/// A frame loop that sleeps between frames wakes for a callback queued on the main thread and runs it there, outside a
/// frame: an answer from the pool goes on without waiting for the next frame. The wait ends without one on its
/// time-out or its cancellation.
/// </summary>
public sealed class BetweenFramesCallbackTests
{
    [Fact]
    public void An_answer_from_the_pool_goes_on_between_frames_when_the_wait_wakes_for_it()
    {
        using var test = new HeadlessHost();
        EngineHost host = test.Host;
        test.Host.Step(1f / 60f);
        int frame = host.Clock.FrameCount;
        using var release = new ManualResetEventSlim();
        int resumedOn = 0;

        async Task AnswerAsync()
        {
            await Task.Run(() => release.Wait(Wait.DefaultTimeout));
            resumedOn = Environment.CurrentManagedThreadId;
        }

        Task answer = AnswerAsync();
        Assert.False(host.SynchronizationContext.WaitForPosted(TimeSpan.FromMilliseconds(1)), "nothing is queued while the pool still works");
        release.Set();

        Assert.True(host.SynchronizationContext.WaitForPosted(Wait.DefaultTimeout), "the wait woke for the answer");
        host.RunQueuedCallbacks();

        Assert.True(answer.IsCompletedSuccessfully);
        Assert.Equal(host.MainThreadId, resumedOn);
        Assert.Equal(frame, host.Clock.FrameCount);
    }

    [Fact]
    public void A_cancelled_wait_ends_without_a_callback()
    {
        using var test = new HeadlessHost();
        using var stop = new CancellationTokenSource();
        Task cancelling = Task.Run(stop.Cancel);

        Assert.False(test.Host.SynchronizationContext.WaitForPosted(Wait.DefaultTimeout, stop.Token));
        cancelling.Wait(Wait.DefaultTimeout);
    }
}
