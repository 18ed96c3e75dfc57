using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqBackgroundTaskIteratorTests
{
    [Fact]
    public void The_duration_counts_from_the_first_offer_until_the_task_does_work()
    {
        var task = new ScriptedTask(false, false, true, false);
        var iterator = new ZqBackgroundTaskIterator(new[] { task });

        for (int i = 0; i < 4; i++)
        {
            Assert.True(iterator.Iterate(CancellationToken.None).IsCompletedSuccessfully);
            Wait.Elapse(TimeSpan.FromMilliseconds(30));
        }

        Assert.Null(task.Contexts[0].TimeSinceLastExecutedIteration);
        TimeSpan second = task.Contexts[1].TimeSinceLastExecutedIteration!.Value;
        TimeSpan third = task.Contexts[2].TimeSinceLastExecutedIteration!.Value;
        TimeSpan fourth = task.Contexts[3].TimeSinceLastExecutedIteration!.Value;
        Assert.True(third > second);
        Assert.True(third >= TimeSpan.FromMilliseconds(55), third.ToString());
        Assert.True(fourth < third, $"{fourth} after restart, {third} before");
    }

    [Fact]
    public void A_failing_task_is_logged_with_its_name_and_the_others_keep_their_turn()
    {
        using LogCapture capture = LogCapture.Start();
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
            Contexts.Add(context);
            return _answers.Count > 0 && _answers.Dequeue();
        }
    }

    private sealed class FailingTask : IZqBackgroundTask
    {
        public bool TryExecuteIteration(ZqBackgroundTaskContext context) => throw new InvalidOperationException("task failed");
    }
}
