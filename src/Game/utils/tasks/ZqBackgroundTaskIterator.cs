using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>Offers every registered background task one iteration per second, in registration order.</summary>
public sealed class ZqBackgroundTaskIterator : IDisposable
{
    private const string TimerName = "BackgroundTaskIterator";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqBackgroundTaskIterator));
    private static readonly TimeSpan _interval = TimeSpan.FromSeconds(1);

    private readonly BackgroundTaskProxy[] _tasks;
    private ZqTimer? _timer;

    public ZqBackgroundTaskIterator(IEnumerable<IZqBackgroundTask> tasks)
    {
        Ensure.NotNull(tasks, "tasks");
        _tasks = tasks.Select(task => new BackgroundTaskProxy(task)).ToArray();
    }

    /// <summary>Starts the iteration timer; later calls do nothing.</summary>
    public void Start()
    {
        _timer ??= new ZqTimer(TimerName, Iterate, () => _interval, _interval);
    }

    public void Dispose() => _timer?.Dispose();

    internal Task Iterate(CancellationToken cancellationToken)
    {
        foreach (BackgroundTaskProxy proxy in _tasks)
        {
            if (cancellationToken.IsCancellationRequested)
            {
                return Task.FromCanceled(cancellationToken);
            }

            try
            {
                proxy.Offer();
            }
            catch (Exception e)
            {
                _logger.LogError(
                    "Failed to execute iteration",
                    e,
                    () => new Dictionary<string, object?> { ["TaskName"] = proxy.TaskName });
            }
        }

        return Task.CompletedTask;
    }

    private sealed class BackgroundTaskProxy
    {
        private readonly IZqBackgroundTask _task;
        private Stopwatch? _stopwatch;

        public BackgroundTaskProxy(IZqBackgroundTask task)
        {
            _task = task;
        }

        public string TaskName => _task.GetType().Name;

        public void Offer()
        {
            ZqBackgroundTaskContext context;
            if (_stopwatch == null)
            {
                context = new ZqBackgroundTaskContext(null);
                _stopwatch = Stopwatch.StartNew();
            }
            else
            {
                context = new ZqBackgroundTaskContext(_stopwatch.Elapsed);
            }

            if (_task.TryExecuteIteration(context))
            {
                _stopwatch.Restart();
            }
        }
    }
}
