/*
 * Drives a fixed set of background tasks from one timer. Start hands Iterate to the timer, and a
 * pass walks the proxies built in the constructor, calling their tasks synchronously, so a slow
 * task holds up those after it. A proxy remembers when its task last reported work and passes on
 * the elapsed time.
 */
using System;
using System.Collections.Generic;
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
        : this(tasks, TimeProvider.System)
    {
    }

    /// <summary>As the public constructor, with the clock the times since each task's last work are read from.</summary>
    internal ZqBackgroundTaskIterator(IEnumerable<IZqBackgroundTask> tasks, TimeProvider time)
    {
        Ensure.NotNull(tasks, "tasks");
        Ensure.NotNull(time, "time");
        // ToArray builds the proxies once; a lazy sequence would make new ones on each pass and
        // lose their times.
        _tasks = tasks.Select(task => new BackgroundTaskProxy(task, time)).ToArray();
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
            // Checked only between tasks: a running one is not interrupted, and the rest miss this
            // pass.
            if (cancellationToken.IsCancellationRequested)
            {
                return Task.FromCanceled(cancellationToken);
            }

            // Inside the loop, so a failing task does not stop the ones after it.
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
        private readonly TimeProvider _time;
        /// <summary>
        /// Raw timestamp of _time, null until the first offer.
        /// </summary>
        private long? _since;

        public BackgroundTaskProxy(IZqBackgroundTask task, TimeProvider time)
        {
            _task = task;
            _time = time;
        }

        public string TaskName => _task.GetType().Name;

        public void Offer()
        {
            ZqBackgroundTaskContext context;
            if (_since is not { } since)
            {
                context = new ZqBackgroundTaskContext(null);
                _since = _time.GetTimestamp();
            }
            else
            {
                context = new ZqBackgroundTaskContext(_time.GetElapsedTime(since));
            }

            // On false or an error _since stays, so the time keeps growing: refusals at 0 s and 1
            // s give 2 s at the third offer.
            if (_task.TryExecuteIteration(context))
            {
                // Read again after the work, so its duration is not counted.
                _since = _time.GetTimestamp();
            }
        }
    }
}
