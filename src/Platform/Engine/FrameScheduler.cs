/*
 * Holds waits for the next frame or for a due time and completes them when RunDue is called;
 * CancelAll or a wait's own token cancels them. Each wait is a Waiter queued in a list guarded by
 * _lock: TaskWaiter backs a Task, PooledWaiter a ValueTask whose object goes back to _pool once
 * its result is read. RunDue takes waits off the lists under the lock and completes them after
 * releasing it, since completing one can run its continuation inline, and that may queue new
 * waits. A token's cancellation is posted through the host to Cancel, which acts only on a wait
 * that is still queued.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using System.Threading.Tasks.Sources;

namespace HollowOfThorns.Platform.Engine;

/// <summary>Completes the tasks of <see cref="Frame.NextAsync"/> and <see cref="Frame.DelayAsync"/> on the main thread.</summary>
internal sealed class FrameScheduler
{
    /// <summary>
    /// Slack in seconds for rounding as frame deltas add up: with a due time of 0.3, a clock at
    /// 0.2999995 already counts.
    /// </summary>
    private const double TimeEpsilon = 1e-6;

    // Enough reusable waits for the loops a busy server awaits every frame (its bot runners, timers and checks).
    private const int MaxPooledWaiters = 4096;

    private readonly EngineHost _host;
    /// <summary>
    /// Guards the pool and the waiting lists; released before a waiter completes, so continuations
    /// do not run under it.
    /// </summary>
    private readonly object _lock = new();
    private readonly Stack<PooledWaiter> _pool = new();
    private List<Waiter> _nextFrame = new();
    /// <summary>
    /// Trades places with _nextFrame in RunDue, so both lists are reused.
    /// </summary>
    private List<Waiter> _spareNextFrame = new();
    private readonly List<Waiter> _delays = new();
    private readonly List<Waiter> _due = new();

    public FrameScheduler(EngineHost host) => _host = host;

    public Task NextFrame(CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }

        // RunDue tests neither start frame nor due time for entries of _nextFrame, so the 0 has no
        // effect.
        var waiter = new TaskWaiter(_host.Clock.FrameCount, 0, false, token);
        Enqueue(waiter, _nextFrame);
        return waiter.Task;
    }

    /// <summary>
    /// Turns the relative delay into an absolute due time on the chosen clock: 2 seconds asked for
    /// at 12.5 give 14.5. The delay is checked before the token, so NaN throws even when the token
    /// is already cancelled.
    /// </summary>
    public Task Delay(double seconds, bool realTime, CancellationToken token)
    {
        if (!CheckDelay(seconds))
        {
            return NextFrame(token);
        }

        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }

        var clock = _host.Clock;
        var start = realTime ? clock.RealtimeAsDouble : clock.ScaledTimeAsDouble;
        var waiter = new TaskWaiter(clock.FrameCount, start + seconds, realTime, token);
        Enqueue(waiter, _delays);
        return waiter.Task;
    }

    /// <summary>As <see cref="NextFrame"/>, on a reused wait object: awaited once, and only once.</summary>
    public ValueTask NextFrameValue(CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return ValueTask.FromCanceled(token);
        }

        var waiter = Rent(_host.Clock.FrameCount, 0, false, token);
        Enqueue(waiter, _nextFrame);
        // The version ties this ValueTask to the present use of the waiter.
        return new ValueTask(waiter, waiter.Version);
    }

    /// <summary>As <see cref="Delay"/>, on a reused wait object: awaited once, and only once.</summary>
    public ValueTask DelayValue(double seconds, bool realTime, CancellationToken token)
    {
        if (!CheckDelay(seconds))
        {
            return NextFrameValue(token);
        }

        if (token.IsCancellationRequested)
        {
            return ValueTask.FromCanceled(token);
        }

        var clock = _host.Clock;
        var start = realTime ? clock.RealtimeAsDouble : clock.ScaledTimeAsDouble;
        var waiter = Rent(clock.FrameCount, start + seconds, realTime, token);
        Enqueue(waiter, _delays);
        return new ValueTask(waiter, waiter.Version);
    }

    /// <summary>
    /// Completes next-frame waits first, then due delays, each in the order they were queued. Must
    /// not overlap with itself or be called from a continuation, because _due and the detached list
    /// are walked without the lock.
    /// </summary>
    public void RunDue()
    {
        var clock = _host.Clock;
        List<Waiter> nextFrame;
        lock (_lock)
        {
            // The swap detaches the batch: a continuation that waits for a frame again joins the
            // other list and runs at the next call, and Cancel, which searches _nextFrame, cannot
            // alter the list being walked.
            nextFrame = _nextFrame;
            _nextFrame = _spareNextFrame;
            _spareNextFrame = nextFrame;
            _due.Clear();
            // Walking backwards lets RemoveAt drop an entry without skipping another.
            for (var i = _delays.Count - 1; i >= 0; i--)
            {
                var waiter = _delays[i];
                var now = waiter.RealTime ? clock.RealtimeAsDouble : clock.ScaledTimeAsDouble;
                // The frame test holds even a tiny delay back: queued in frame 100, it ends in
                // frame 101 at the earliest, though its time may already be reached.
                if (clock.FrameCount > waiter.StartFrame && now + TimeEpsilon >= waiter.DueTime)
                {
                    _due.Add(waiter);
                    _delays.RemoveAt(i);
                }
            }
        }

        foreach (var waiter in nextFrame)
        {
            waiter.Complete();
        }

        // Emptied because the next swap makes this the live list again.
        nextFrame.Clear();
        // _due was filled from the back, so reading it from the back restores queue order.
        for (var i = _due.Count - 1; i >= 0; i--)
        {
            _due[i].Complete();
        }

        _due.Clear();
    }

    /// <summary>
    /// Cancels what is queued at the time of the call, with no token attached. It works on a copy
    /// because a continuation run by SetCanceled can queue another wait during the loop.
    /// </summary>
    public void CancelAll()
    {
        List<Waiter> all;
        lock (_lock)
        {
            all = new List<Waiter>(_nextFrame);
            all.AddRange(_delays);
            _nextFrame.Clear();
            _delays.Clear();
        }

        foreach (var waiter in all)
        {
            waiter.SetCanceled(default);
        }
    }

    /// <summary>
    /// False for zero or less, which callers turn into a one-frame wait. NaN needs its own test:
    /// NaN &gt; 0 is false, so it would pass as such a wait.
    /// </summary>
    private static bool CheckDelay(double seconds)
    {
        if (double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "Delay must be a number.");
        }

        return seconds > 0;
    }

    private void Enqueue(Waiter waiter, List<Waiter> list)
    {
        lock (_lock)
        {
            list.Add(waiter);
        }

        // Registered after the wait is listed, because a token cancelled meanwhile fires during
        // registration and the posted Cancel has to find the wait.
        waiter.RegisterCancellation(this);
    }

    private PooledWaiter Rent(int startFrame, double dueTime, bool realTime, CancellationToken token)
    {
        PooledWaiter? waiter;
        lock (_lock)
        {
            _pool.TryPop(out waiter);
        }

        waiter ??= new PooledWaiter(this);
        waiter.Reset(startFrame, dueTime, realTime, token);
        return waiter;
    }

    /// <summary>
    /// With 4096 waiters already pooled, a further one is left to the garbage collector.
    /// </summary>
    private void Return(PooledWaiter waiter)
    {
        lock (_lock)
        {
            if (_pool.Count < MaxPooledWaiters)
            {
                _pool.Push(waiter);
            }
        }
    }

    /// <summary>
    /// Removal from a list decides who completes the wait: once RunDue or CancelAll has taken it,
    /// neither Remove finds it and nothing happens here.
    /// </summary>
    private void Cancel(Waiter waiter, int version)
    {
        lock (_lock)
        {
            // A reused wait is another wait by now: the cancellation of the one before it is not for it.
            if (waiter.Version != version || !(_nextFrame.Remove(waiter) | _delays.Remove(waiter)))
            {
                return;
            }
        }

        waiter.SetCanceled(waiter.Token);
    }

    private abstract class Waiter
    {
        private CancellationTokenRegistration _registration;
        private FrameScheduler? _scheduler;

        public int StartFrame { get; protected set; }

        public double DueTime { get; protected set; }

        public bool RealTime { get; protected set; }

        public CancellationToken Token { get; protected set; }

        /// <summary>
        /// Number of the present use. PooledWaiter raises it when its result is read; TaskWaiter
        /// serves one wait and stays at 0.
        /// </summary>
        public short Version { get; protected set; }

        /// <summary>
        /// The scheduler is stored before registering because a token that is already cancelled
        /// runs the callback inside UnsafeRegister.
        /// </summary>
        public void RegisterCancellation(FrameScheduler scheduler)
        {
            if (Token.CanBeCanceled)
            {
                // The cancellation completes on the main thread too, so continuations never run on a foreign thread.
                // The callback cannot start once the registration is disposed (at completion, before any reuse), so
                // the version it reads is the one of this wait.
                _scheduler = scheduler;
                _registration = Token.UnsafeRegister(
                    static state =>
                    {
                        var waiter = (Waiter)state!;
                        FrameScheduler owner = waiter._scheduler!;
                        int version = waiter.Version;
                        // Posted with version 7, the action does nothing if the waiter has moved
                        // on to 8 by the time it runs.
                        owner._host.Post(() => owner.Cancel(waiter, version));
                    },
                    this);
            }
        }

        public void Complete()
        {
            DisposeRegistration();

            // A token cancelled on the frame before is only posted to be heard after this frame's waits run: a wait
            // whose owner was told to stop ends as cancelled, never as though its time had come (a match that ended
            // must not see its bots or attacks resume once more).
            if (Token.IsCancellationRequested)
            {
                SetCanceledCore(Token);
                return;
            }

            SetResult();
        }

        public void SetCanceled(CancellationToken token)
        {
            DisposeRegistration();
            SetCanceledCore(token);
        }

        protected abstract void SetResult();

        protected abstract void SetCanceledCore(CancellationToken token);

        /// <summary>
        /// Dispose waits for a callback running on another thread, so none can still be reading
        /// this waiter afterwards.
        /// </summary>
        private void DisposeRegistration()
        {
            _registration.Dispose();
            _registration = default;
        }
    }

    private sealed class TaskWaiter : Waiter
    {
        /// <summary>
        /// Made without RunContinuationsAsynchronously, so continuations can run inside
        /// TrySetResult, on the completing thread.
        /// </summary>
        private readonly TaskCompletionSource _completion = new();

        public TaskWaiter(int startFrame, double dueTime, bool realTime, CancellationToken token)
        {
            StartFrame = startFrame;
            DueTime = dueTime;
            RealTime = realTime;
            Token = token;
        }

        public Task Task => _completion.Task;

        protected override void SetResult() => _completion.TrySetResult();

        protected override void SetCanceledCore(CancellationToken token) => _completion.TrySetCanceled(token);
    }

    /// <summary>
    /// A wait that goes back to its scheduler once its result is read. Its continuation runs as a task's would: at
    /// once when it completes on the context it was awaited on (the main thread), posted to that context otherwise.
    /// </summary>
    private sealed class PooledWaiter : Waiter, IValueTaskSource
    {
        /// <summary>
        /// Marks a wait that completed before a continuation was attached; OnCompleted recognises
        /// it by finding _continuation no longer null.
        /// </summary>
        private static readonly Action<object?> _completedSentinel = static _ => { };
        private readonly FrameScheduler _owner;
        private Action<object?>? _continuation;
        private object? _continuationState;
        /// <summary>
        /// A SynchronizationContext or a TaskScheduler to continue on; null lets the continuation
        /// run where the wait completes.
        /// </summary>
        private object? _context;
        private ExecutionContext? _executionContext;
        private CancellationToken _canceledBy;
        private bool _canceled;
        private bool _completed;

        public PooledWaiter(FrameScheduler owner) => _owner = owner;

        /// <summary>
        /// Clears the previous use but keeps Version, since setting it back would make an old
        /// ValueTask valid again.
        /// </summary>
        public void Reset(int startFrame, double dueTime, bool realTime, CancellationToken token)
        {
            StartFrame = startFrame;
            DueTime = dueTime;
            RealTime = realTime;
            Token = token;
            _continuation = null;
            _continuationState = null;
            _context = null;
            _executionContext = null;
            _canceledBy = default;
            _canceled = false;
            _completed = false;
        }

        /// <summary>
        /// Seeing _completed as true guarantees that _canceled is visible too, because Signal
        /// writes it first.
        /// </summary>
        public ValueTaskSourceStatus GetStatus(short token)
        {
            Validate(token);
            return !Volatile.Read(ref _completed) ? ValueTaskSourceStatus.Pending
                : _canceled ? ValueTaskSourceStatus.Canceled
                : ValueTaskSourceStatus.Succeeded;
        }

        /// <summary>
        /// Reads the outcome and retires the waiter. The outcome is copied to locals because
        /// another thread can rent and reset the object as soon as Return has pooled it.
        /// </summary>
        public void GetResult(short token)
        {
            Validate(token);
            if (!_completed)
            {
                throw new InvalidOperationException("The frame wait has not completed.");
            }

            bool canceled = _canceled;
            CancellationToken canceledBy = _canceledBy;
            // Raised before the return to the pool, so the old ValueTask no longer matches; 32767
            // wraps to -32768.
            Version = unchecked((short)(Version + 1));
            Token = default;
            _owner.Return(this);
            if (canceled)
            {
                throw new TaskCanceledException(null, null, canceledBy);
            }
        }

        public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
        {
            Validate(token);
            if ((flags & ValueTaskSourceOnCompletedFlags.FlowExecutionContext) != 0)
            {
                _executionContext = ExecutionContext.Capture();
            }

            if ((flags & ValueTaskSourceOnCompletedFlags.UseSchedulingContext) != 0)
            {
                if (SynchronizationContext.Current is { } context && context.GetType() != typeof(SynchronizationContext))
                {
                    _context = context;
                }
                else if (TaskScheduler.Current != TaskScheduler.Default)
                {
                    _context = TaskScheduler.Current;
                }
            }

            // State and contexts are stored before the exchange publishes the continuation, as
            // Signal may read them on another thread right after.
            _continuationState = state;
            if (Interlocked.CompareExchange(ref _continuation, continuation, null) != null)
            {
                // Completed before the continuation came: run it now, as an awaited completed task would.
                Invoke(continuation, state);
            }
        }

        protected override void SetResult() => Signal(canceled: false, default);

        protected override void SetCanceledCore(CancellationToken token) => Signal(canceled: true, token);

        /// <summary>
        /// Publishes the outcome, then races OnCompleted for _continuation. If the exchange finds
        /// null, the sentinel is now in place and OnCompleted runs the continuation itself;
        /// otherwise it is run or posted from here. A repeated signal is ignored.
        /// </summary>
        private void Signal(bool canceled, CancellationToken token)
        {
            if (_completed)
            {
                return;
            }

            _canceled = canceled;
            _canceledBy = token;
            Volatile.Write(ref _completed, true);
            Action<object?>? continuation = Interlocked.CompareExchange(ref _continuation, _completedSentinel, null);
            if (continuation == null)
            {
                return;
            }

            object? context = _context;
            object? state = _continuationState;
            if (context is SynchronizationContext sync && !ReferenceEquals(sync, SynchronizationContext.Current))
            {
                sync.Post(static s => ((PooledWaiter)s!).RunContinuation(), this);
            }
            else if (context is TaskScheduler scheduler && !ReferenceEquals(scheduler, TaskScheduler.Current))
            {
                Task.Factory.StartNew(static s => ((PooledWaiter)s!).RunContinuation(), this, CancellationToken.None, TaskCreationOptions.None, scheduler);
            }
            else
            {
                Invoke(continuation, state);
            }
        }

        /// <summary>
        /// The fields still belong to this wait, because the waiter is pooled only when the
        /// continuation reads the result.
        /// </summary>
        private void RunContinuation() => Invoke(_continuation!, _continuationState);

        /// <summary>
        /// Works from arguments and a local copy, since the continuation may call GetResult, after
        /// which the object can be rented and overwritten.
        /// </summary>
        private void Invoke(Action<object?> continuation, object? state)
        {
            ExecutionContext? executionContext = _executionContext;
            if (executionContext == null)
            {
                continuation(state);
            }
            else
            {
                ExecutionContext.Run(executionContext, static s =>
                {
                    var (c, st) = ((Action<object?>, object?))s!;
                    c(st);
                }, (continuation, state));
            }
        }

        /// <summary>
        /// A ValueTask made with version 7 is refused once GetResult has raised the number to 8.
        /// </summary>
        private void Validate(short token)
        {
            if (token != Version)
            {
                throw new InvalidOperationException("The frame wait was awaited more than once.");
            }
        }
    }
}
