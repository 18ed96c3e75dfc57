using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// Runs the platform's background jobs on the task runner: each periodic job on a background cycle
/// named after its kind, short jobs one after another on the scheduler cycle "HttpJobProcessing", and
/// long jobs each on a thread of its own, the starts of one source at least one scheduler period apart.
/// Adding a job wakes the scheduler at once.
/// </summary>
public sealed class ZqHttpJobRunnerAdapter : IZqHttpJobRunner, IDisposable
{
    private const string SchedulerName = "HttpJobProcessing";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqHttpJobRunnerAdapter");

    // Cycle names ever used in this process: the task runner runs a name once only.
    private static readonly ConcurrentDictionary<string, byte> _usedCycleNames = new(StringComparer.Ordinal);

    private readonly ZqHttpIntegrationOptions _options;
    private readonly ZqAtomicFlag _initialized = new();
    private readonly ConcurrentDictionary<string, HttpJobCycle> _cycles;
    private readonly ConcurrentQueue<IHttpJob> _shortJobs;
    private readonly ConcurrentDictionary<HttpJobSource, HttpLongJobCollection> _longJobs;
    private CancellationTokenSource _delaySource = new();

    /// <param name="options">The set-up's options.</param>
    /// <param name="previous">The runner this adapter replaces; an adapter hands over its jobs.</param>
    public ZqHttpJobRunnerAdapter(ZqHttpIntegrationOptions options, IZqHttpJobRunner? previous = null)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        if (previous is ZqHttpJobRunnerAdapter adapter)
        {
            _cycles = adapter._cycles;
            _shortJobs = adapter._shortJobs;
            _longJobs = adapter._longJobs;
        }
        else
        {
            _cycles = new ConcurrentDictionary<string, HttpJobCycle>(StringComparer.Ordinal);
            _shortJobs = new ConcurrentQueue<IHttpJob>();
            _longJobs = new ConcurrentDictionary<HttpJobSource, HttpLongJobCollection>();
        }
    }

    /// <summary>The names of the periodic jobs still active.</summary>
    internal ICollection<string> CycleNames => _cycles.Keys;

    /// <summary>Starts the scheduler cycle; only the first call does anything.</summary>
    public void Initialize()
    {
        if (!_initialized.TrySet())
        {
            return;
        }

        TaskRunner.RunBackgroundCycle(ZqGatewayCycleNames.Next(SchedulerName), PassAsync, WaitAsync, CancellationToken.None, _options.JobSchedulerPeriod);
    }

    public void RunPeriodicalJob(HttpJobSource source, Func<bool> tryExecuteNextIteration, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(tryExecuteNextIteration);
        var cycle = new HttpJobCycle(source, tryExecuteNextIteration, period);
        string name = source.ToString();
        if (_cycles.ContainsKey(name) || !_usedCycleNames.TryAdd(name, 0))
        {
            name = source + Guid.NewGuid().ToString("N");
            _usedCycleNames.TryAdd(name, 0);
        }

        _cycles[name] = cycle;
        TaskRunner.RunBackgroundCycle(
            name,
            _ =>
            {
                if (cycle.IsActive && !cycle.TryExecuteNextIteration())
                {
                    // A finished job ends its cycle instead of idling under its name.
                    cycle.Finish();
                    _cycles.TryRemove(new KeyValuePair<string, HttpJobCycle>(name, cycle));
                }

                return Task.CompletedTask;
            },
            token => Task.Delay(cycle.Period, token),
            cycle.Token,
            _options.JobSchedulerPeriod);
    }

    public void RunShortJob(HttpJobSource source, Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        _shortJobs.Enqueue(new ShortHttpJob(source, job));
        Volatile.Read(ref _delaySource).TryCancel();
    }

    public void RunLongJob(HttpJobSource source, Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        _longJobs.GetOrAdd(source, static _ => new HttpLongJobCollection()).Jobs.Enqueue(new LongHttpJob(source, job));
        Volatile.Read(ref _delaySource).TryCancel();
    }

    /// <summary>Cancels and releases the delay source; the cycles run on until the task runner stops them.</summary>
    public void Dispose()
    {
        CancellationTokenSource source = Volatile.Read(ref _delaySource);
        source.TryCancel();
        source.Dispose();
    }

    private Task PassAsync(CancellationToken cancellationToken)
    {
        Interlocked.Exchange(ref _delaySource, new CancellationTokenSource()).Dispose();
        while (_shortJobs.TryDequeue(out IHttpJob? job))
        {
            job.Execute(_logger);
        }

        DateTime now = ZqClock.UtcNow;
        foreach (KeyValuePair<HttpJobSource, HttpLongJobCollection> entry in _longJobs)
        {
            HttpLongJobCollection collection = entry.Value;
            if (collection.Jobs.IsEmpty || TimeToNextLongJob(collection, now) > TimeSpan.Zero || !collection.Jobs.TryDequeue(out IHttpJob? longJob))
            {
                continue;
            }

            collection.LastJobExecutedAt = now;
            Task.Factory.StartNew(() => longJob.Execute(_logger), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        return Task.CompletedTask;
    }

    private async Task WaitAsync(CancellationToken cancellationToken)
    {
        CancellationTokenSource delaySource = Volatile.Read(ref _delaySource);
        if (delaySource.IsCancellationRequested || !_shortJobs.IsEmpty)
        {
            return;
        }

        TimeSpan wait = _options.JobSchedulerPeriod;
        DateTime now = ZqClock.UtcNow;
        foreach (HttpLongJobCollection collection in _longJobs.Values)
        {
            if (!collection.Jobs.IsEmpty)
            {
                TimeSpan next = TimeToNextLongJob(collection, now);
                if (next < wait)
                {
                    wait = next;
                }
            }
        }

        if (wait <= TimeSpan.Zero)
        {
            await Task.Yield();
            return;
        }

        CancellationTokenSource linked;
        try
        {
            linked = CancellationTokenSource.CreateLinkedTokenSource(delaySource.Token, cancellationToken);
        }
        catch (ObjectDisposedException)
        {
            // Replaced meanwhile: a new job arrived.
            return;
        }

        using (linked)
        {
            try
            {
                await Task.Delay(wait, linked.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // A job arrived, or the cycle ends: no error either way.
            }
        }
    }

    private TimeSpan TimeToNextLongJob(HttpLongJobCollection collection, DateTime now)
    {
        DateTime? last = collection.LastJobExecutedAt;
        if (last == null)
        {
            return TimeSpan.Zero;
        }

        TimeSpan left = _options.JobSchedulerPeriod - (now - last.Value);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>One periodic job.</summary>
    // The end token has no timer and no registrations that outlive the cycle: nothing to dispose.
#pragma warning disable CA1001
    public sealed class HttpJobCycle
#pragma warning restore CA1001
    {
        private readonly CancellationTokenSource _end = new();

        public HttpJobCycle(HttpJobSource source, Func<bool> tryExecuteNextIteration, TimeSpan period)
        {
            Source = source;
            TryExecuteNextIteration = tryExecuteNextIteration;
            Period = period;
        }

        public HttpJobSource Source { get; }

        /// <summary>False means the job is finished.</summary>
        public Func<bool> TryExecuteNextIteration { get; }

        public TimeSpan Period { get; }

        internal bool IsActive => !_end.IsCancellationRequested;

        internal CancellationToken Token => _end.Token;

        internal void Finish() => _end.TryCancel();
    }

    /// <summary>A job the scheduler runs.</summary>
    public interface IHttpJob
    {
        HttpJobSource Source { get; }

        void Execute(IZqLogger logger);
    }

    /// <summary>A job of one action; a failure is logged as "Job failed task {kind}".</summary>
    public class SyncHttpJob : IHttpJob
    {
        public SyncHttpJob(HttpJobSource source, Action job)
        {
            Source = source;
            Job = job;
        }

        public HttpJobSource Source { get; }

        public Action Job { get; }

        public void Execute(IZqLogger logger)
        {
            try
            {
                Job();
            }
            catch (Exception e)
            {
                logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Job failed task {0}", Source), e);
            }
        }
    }

    /// <summary>A short job.</summary>
    public sealed class ShortHttpJob : SyncHttpJob
    {
        public ShortHttpJob(HttpJobSource source, Action job)
            : base(source, job)
        {
        }
    }

    /// <summary>A long job.</summary>
    public sealed class LongHttpJob : SyncHttpJob
    {
        public LongHttpJob(HttpJobSource source, Action job)
            : base(source, job)
        {
        }
    }

    /// <summary>The long jobs of one source not yet started, and when the last one started.</summary>
    public sealed class HttpLongJobCollection
    {
        public ConcurrentQueue<IHttpJob> Jobs { get; } = new();

        public DateTime? LastJobExecutedAt { get; set; }
    }
}
