/*
 * Checks ZqBackgroundTaskIterator, which offers each of its tasks one turn per Iterate call and
 * passes a context with the time since the task last did work. Scripted tasks record the contexts
 * they receive and answer whether they did work. A clock moved by hand makes the durations exact.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqBackgroundTaskIteratorTests
{
    [Fact]
    public void The_duration_counts_from_the_first_offer_until_the_task_does_work()
    {
        // Offers 30 ms apart on a stepped clock; the third one does work.
        var clock = new SteppedClock();
        // Offers come at 0, 30, 60, 90 and 120 ms. The first has no earlier point, so its duration
        // is null; the next two count from that first offer. Work done at 60 ms restarts the
        // count, so the last two show 30 and 60.
        var task = new ScriptedTask(false, false, true, false, false);
        var iterator = new ZqBackgroundTaskIterator(new[] { task }, clock);

        for (int i = 0; i < 5; i++)
        {
            Assert.True(iterator.Iterate(CancellationToken.None).IsCompletedSuccessfully);
            clock.Advance(TimeSpan.FromMilliseconds(30));
        }

        Assert.Equal(
            new TimeSpan?[] { null, TimeSpan.FromMilliseconds(30), TimeSpan.FromMilliseconds(60), TimeSpan.FromMilliseconds(30), TimeSpan.FromMilliseconds(60) },
            task.Contexts.Select(c => c.TimeSinceLastExecutedIteration));
    }

    [Fact]
    public void A_failing_task_is_logged_with_its_name_and_the_others_keep_their_turn()
    {
        using LogCapture capture = LogCapture.Start();
        // Placed after the failing task, so it gets a turn only if the exception does not stop the
        // loop.
        var after = new ScriptedTask(true);
        var iterator = new ZqBackgroundTaskIterator(new IZqBackgroundTask[] { new FailingTask(), after });

        iterator.Iterate(CancellationToken.None);

        Assert.Single(after.Contexts);
        IZqLogMessage logged = Assert.Single(capture.Where("Failed to execute iteration"));
        Assert.Equal("ZqBackgroundTaskIterator", logged.Category);
        Assert.Equal(nameof(FailingTask), logged.Tracking!["TaskName"]);
    }

    [Fact]
    public void A_cancelled_iteration_offers_nothing()
    {
        var task = new ScriptedTask(true);
        var iterator = new ZqBackgroundTaskIterator(new[] { task });
        // The token is cancelled from the start. The returned task must be in the cancelled state,
        // and Iterate itself must not throw.
        Task iteration = iterator.Iterate(new CancellationToken(true));
        Assert.True(iteration.IsCanceled);
        Assert.Empty(task.Contexts);
    }

    private sealed class ScriptedTask : IZqBackgroundTask
    {
        private readonly Queue<bool> _answers;

        public ScriptedTask(params bool[] answers)
        {
            _answers = new Queue<bool>(answers);
        }

        public List<ZqBackgroundTaskContext> Contexts { get; } = new();

        public bool TryExecuteIteration(ZqBackgroundTaskContext context)
        {
            // Contexts are kept and read after the run, so a later offer must not alter an earlier
            // one.
            Contexts.Add(context);
            // Once the scripted answers run out, the task reports that it did no work.
            return _answers.Count > 0 && _answers.Dequeue();
        }
    }

    private sealed class FailingTask : IZqBackgroundTask
    {
        public bool TryExecuteIteration(ZqBackgroundTaskContext context) => throw new InvalidOperationException("task failed");
    }

    /// <summary>A clock that moves only when the test moves it.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so elapsed times come out exactly as
        /// advanced, without rounding.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(TimeSpan by) => _ticks += by.Ticks;
    }
}
