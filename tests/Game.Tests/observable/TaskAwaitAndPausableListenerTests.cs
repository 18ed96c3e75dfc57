using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Game.Tests.Observable;

[Collection(ProcessWideCollection.Name)]
public sealed class TaskAwaitAndPausableListenerTests
{
    [Fact]
    public void TaskAwaitCondition_completes_at_once_when_the_current_value_is_accepted_even_with_a_cancelled_token()
    {
        var state = new CountingChangeable<int>(5);

        Task done = state.TaskAwaitCondition(v => v >= 5, new CancellationToken(true));

        Assert.True(done.IsCompletedSuccessfully);
        Assert.Equal(0, state.LiveSubscriptions);
    }

    [Fact]
    public void TaskAwaitCondition_skips_rejected_values_and_completes_at_the_first_accepted_one()
    {
        var state = new CountingChangeable<int>(0);
        Task done = state.TaskAwaitCondition(v => v >= 3);

        state.Set(1);
        state.Set(2);
        Assert.False(done.IsCompleted);
        state.Set(3);

        Assert.True(done.IsCompletedSuccessfully);
        Assert.Equal(0, state.LiveSubscriptions);
    }

    [Fact]
    public void TaskAwaitCondition_rejects_a_missing_predicate()
    {
        var error = Assert.Throws<NullReferenceException>(() => { _ = new ZqChangeableObject<int, int>().TaskAwaitCondition(null!); });
        Assert.Equal("shouldStop", error.Message);
    }

    [Fact]
    public void TaskAwaitChange_completes_with_an_unchanged_value_and_cancellation_leaves_no_subscription()
    {
        var state = new CountingChangeable<int>(4);
        Task<int> next = state.TaskAwaitChange();
        state.Set(4);
        Assert.Equal(4, next.Result);

        using var source = new CancellationTokenSource();
        Task<int> cancelled = state.TaskAwaitChange(source.Token);
        Task waiting = state.TaskAwaitCondition(v => v > 100, source.Token);
        source.Cancel();

        Assert.True(cancelled.IsCanceled);
        Assert.True(waiting.IsCanceled);
        Assert.Equal(0, state.LiveSubscriptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_awaiting_flow_resumes_after_the_notification_has_returned_never_inside_it(bool waitForChange)
    {
        // A match client waits this way for a synchronised state; going on inside the notification would run it while
        // the rest of that state is still being applied.
        var state = new ZqChangeableObject<int, int>(0);
        var context = new QueuedContext();
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            var notifying = false;
            bool? resumedWhileNotifying = null;
            async Task WaitAsync()
            {
                if (waitForChange)
                {
                    await state.TaskAwaitChange();
                }
                else
                {
                    await state.TaskAwaitCondition(v => v == 1);
                }

                resumedWhileNotifying = notifying;
            }

            Task waiting = WaitAsync();
            notifying = true;
            state.Set(1);
            notifying = false;
            Assert.Null(resumedWhileNotifying);

            context.RunPosted();
            Assert.False(resumedWhileNotifying);
            Assert.True(waiting.IsCompletedSuccessfully);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void A_predicate_that_throws_on_a_notification_is_logged_and_the_wait_goes_on()
    {
        using LogCapture capture = LogCapture.Start();
        var state = new ZqChangeableObject<int, int>(0);
        Task done = state.TaskAwaitCondition(v => v == 1 ? throw new ArithmeticException("predicate-fault") : v == 2);

        state.Set(1);
        state.Set(2);

        Assert.True(done.IsCompletedSuccessfully);
        Assert.Single(capture.Where("Invocation failed"), m => m.Exception?.Message == "predicate-fault");
    }

    [Fact]
    public void The_pausable_listener_delivers_at_once_and_collapses_a_pause_into_its_last_value()
    {
        var state = new ZqChangeableObject<int, int>(1);
        var received = new List<int>();
        using var listener = new PausableChangeableObjectListener<int>(state, received.Add);
        Assert.Equal(new[] { 1 }, received);

        IDisposable pause = listener.Pause();
        state.Set(2);
        state.Set(3);
        state.Set(4);
        Assert.Equal(new[] { 1 }, received);
        pause.Dispose();
        pause.Dispose();
        Assert.Equal(new[] { 1, 4 }, received);

        listener.Pause().Dispose();
        Assert.Equal(new[] { 1, 4 }, received);
    }

    [Fact]
    public void A_second_pause_is_logged_and_its_handle_does_not_end_the_first()
    {
        using LogCapture capture = LogCapture.Start();
        var state = new ZqChangeableObject<int, int>(0);
        var received = new List<int>();
        var listener = new PausableChangeableObjectListener<int>(state, received.Add);

        IDisposable first = listener.Pause();
        listener.Pause().Dispose();
        state.Set(5);
        Assert.Equal(new[] { 0 }, received);
        Assert.Single(capture.Where("Already paused."));

        first.Dispose();
        Assert.Equal(new[] { 0, 5 }, received);

        listener.Dispose();
        state.Set(6);
        Assert.Equal(new[] { 0, 5 }, received);
    }

    /// <summary>Keeps what is posted to it until the test runs it, as a frame's queue does.</summary>
    private sealed class QueuedContext : SynchronizationContext
    {
        private readonly Queue<(SendOrPostCallback Callback, object? State)> _posted = new();

        public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

        public void RunPosted()
        {
            while (_posted.TryDequeue(out (SendOrPostCallback Callback, object? State) item))
            {
                item.Callback(item.State);
            }
        }
    }
}
