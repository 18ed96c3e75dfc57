using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using EngineTime = HollowOfThorns.Platform.Engine.Time;

namespace HollowOfThorns.Engine;

/// <summary>
/// The main-thread dispatcher. An action handed to it runs at once when the caller is on the main thread, and
/// otherwise in the next per-frame drain, in queue order. It also caches the frame's times for other threads.
/// Other parts host routines that must outlive scenes on <c>ZqMainThread.Instance</c>.
/// </summary>
public sealed class ZqMainThread : ZqSingletonBehaviour<ZqMainThread>
{
    public const string FailedToExecuteActionMessage = "Failed to execute action";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("EngineMainThreadDispatcher");
    // Actions wait in the queue of the host current where they were queued (the process's without one).
    private static readonly HostLocal<ConcurrentQueue<Action>> _queues = new();

    private float _time;
    private float _unscaledTime;
    private volatile bool _awaken;
    private int _mainTreadId;

    /// <summary>Main-thread delivery of the changeables goes through this dispatcher from the moment it is first used.</summary>
    static ZqMainThread()
    {
        ZqMainThreadDelivery.Install(new Dispatcher());
    }

    private static ConcurrentQueue<Action> Queue => _queues.GetOrCreate(static () => new ConcurrentQueue<Action>());

    /// <summary>The scaled time of the last per-frame step; 0 before the first. Readable from any thread.</summary>
    public static float Time => Instance?._time ?? 0f;

    /// <summary>The unscaled time of the last per-frame step; 0 before the first. Readable from any thread.</summary>
    public static float UnscaledTime => Instance?._unscaledTime ?? 0f;

    /// <summary>True on the main thread once the dispatcher has woken; false before that.</summary>
    public static bool IsCurrent()
    {
        ZqMainThread? instance = Instance;
        return instance != null && instance._awaken && Environment.CurrentManagedThreadId == instance._mainTreadId;
    }

    /// <summary>Runs <paramref name="action"/> at once on the main thread, else queues it for the next frame. Null is ignored.</summary>
    public static void Enqueue(Action? action)
    {
        if (action == null)
        {
            return;
        }

        if (IsCurrent())
        {
            ExecuteAction(action);
            return;
        }

        QueueForNextFrame(action);
    }

    /// <summary>
    /// Completes once <paramref name="action"/> has run. On the main thread it runs at once and its error, or a
    /// cancelled token, is thrown straight to the caller; elsewhere the task carries the outcome.
    /// </summary>
    public static Task EnqueueAsync(Action action, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        if (IsCurrent())
        {
            cancellationToken.ThrowIfCancellationRequested();
            action();
            return Task.CompletedTask;
        }

        return EnqueueWithOutcome(action, cancellationToken);
    }

    /// <summary>
    /// Queues <paramref name="action"/> and completes with its outcome once it has run: cancelled when the token is
    /// cancelled before it runs, faulted with its error.
    /// </summary>
    internal static Task EnqueueWithOutcome(Action action, CancellationToken cancellationToken)
    {
        var completionSource = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() =>
        {
            if (cancellationToken.IsCancellationRequested)
            {
                completionSource.TrySetCanceled(cancellationToken);
                return;
            }

            try
            {
                action();
                completionSource.TrySetResult();
            }
            catch (Exception e)
            {
                completionSource.TrySetException(e);
            }
        });
        return completionSource.Task;
    }

    /// <summary>As <see cref="EnqueueAsync(Action, CancellationToken)"/>, with the function's result.</summary>
    public static Task<T> EnqueueAsync<T>(Func<T> function, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(function, nameof(function));
        if (IsCurrent())
        {
            cancellationToken.ThrowIfCancellationRequested();
            return Task.FromResult(function());
        }

        var completionSource = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() =>
        {
            if (cancellationToken.IsCancellationRequested)
            {
                completionSource.TrySetCanceled(cancellationToken);
                return;
            }

            try
            {
                completionSource.TrySetResult(function());
            }
            catch (Exception e)
            {
                completionSource.TrySetException(e);
            }
        });
        return completionSource.Task;
    }

    /// <summary>
    /// For objects of the frame thread called from anywhere: runs <paramref name="action"/> at once on the main thread,
    /// or where no dispatcher exists at all (a process without a frame loop has no other thread to wait for);
    /// otherwise queues it for the next frame, in order. Once the frames have ended (see <see cref="FramesEnded"/>)
    /// it is dropped.
    /// </summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        if (FramesEnded)
        {
            return;
        }

        if (!Initialized || IsCurrent())
        {
            ExecuteAction(action);
            return;
        }

        QueueForNextFrame(action);
    }

    /// <summary>
    /// Hands a change that views watch to the main thread and completes once it ran: at once on the main thread,
    /// in the next frame from elsewhere, and at once on the caller's thread where no dispatcher exists at all (a
    /// process without a frame loop, so that nothing waits forever). Once the frames have ended it is dropped and the
    /// task completes: nothing would show it, and the views that listen are torn down on the frame thread meanwhile.
    /// </summary>
    public static Task ApplyForViewsAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        if (FramesEnded)
        {
            return Task.CompletedTask;
        }

        if (!Initialized)
        {
            action();
            return Task.CompletedTask;
        }

        return EnqueueAsync(action);
    }

    /// <summary>
    /// True once the frames of this work's host have ended: the host this flow of work began under has shut down, or
    /// the host's dispatcher is gone (destroyed, or its host shut down). Work for the frame thread has no thread to
    /// run on any more then, and running it on the caller's thread would touch scene objects off the frame thread
    /// while that thread tears them down. False where no host and no dispatcher ever were.
    /// </summary>
    public static bool FramesEnded => EngineHost.OfThisFlow is { IsShutDown: true } || (Instance != null && !Initialized);

    private static void QueueForNextFrame(Action action)
    {
        Queue.Enqueue(action);
        // A frame loop waiting for work starts its frame now rather than at its time.
        EngineHost.CurrentOrNull?.SynchronizationContext.Wake();
    }

    /// <summary>Runs <paramref name="action"/>; an error is logged, never thrown.</summary>
    public static void ExecuteAction(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _logger.LogError(FailedToExecuteActionMessage, e);
        }
    }

    /// <summary>
    /// Runs the queued actions now, on the main thread, without waiting for the next frame: for a synchronous wait on
    /// the main thread that must keep serving work queued for it.
    /// </summary>
    internal static void RunQueuedActions()
    {
        // What was queued before any host ran comes first, as it was queued first.
        Drain(_queues.ValueWithoutHost);
        Drain(Queue);

        static void Drain(ConcurrentQueue<Action>? queue)
        {
            while (queue != null && queue.TryDequeue(out Action? action))
            {
                ExecuteAction(action);
            }
        }
    }

    protected override void Awake()
    {
        _mainTreadId = Environment.CurrentManagedThreadId;
        _awaken = true;
    }

    protected override void Update()
    {
        _time = EngineTime.ScaledTime;
        _unscaledTime = EngineTime.UnscaledTime;
        RunQueuedActions();
    }

    protected override void OnDestroy()
    {
        // A destroyed dispatcher drains nothing more; callers then queue for the next one.
        _awaken = false;
    }

    private sealed class Dispatcher : IZqMainThreadDispatcher
    {
        public void Enqueue(Action action) => ZqMainThread.Enqueue(action);
    }
}
