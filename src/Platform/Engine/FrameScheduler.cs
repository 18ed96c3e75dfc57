using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Platform.Engine;

/// <summary>Completes the tasks of <see cref="Frame.NextAsync"/> and <see cref="Frame.DelayAsync"/> on the main thread.</summary>
internal sealed class FrameScheduler
{
    private const double TimeEpsilon = 1e-6;
    private readonly EngineHost _host;
    private readonly object _lock = new();
    private List<Waiter> _nextFrame = new();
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

        var waiter = new Waiter(_host.Clock.FrameCount, 0, false, token);
        lock (_lock)
        {
            _nextFrame.Add(waiter);
        }

        waiter.RegisterCancellation(this);
        return waiter.Completion.Task;
    }

    public Task Delay(double seconds, bool realTime, CancellationToken token)
    {
        if (double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "Delay must be a number.");
        }

        if (seconds <= 0)
        {
            return NextFrame(token);
        }

        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }

        var clock = _host.Clock;
        var start = realTime ? clock.RealtimeAsDouble : clock.ScaledTimeAsDouble;
        var waiter = new Waiter(clock.FrameCount, start + seconds, realTime, token);
        lock (_lock)
        {
            _delays.Add(waiter);
        }

        waiter.RegisterCancellation(this);
        return waiter.Completion.Task;
    }

    public void RunDue()
    {
        var clock = _host.Clock;
        List<Waiter> nextFrame;
        lock (_lock)
        {
            nextFrame = _nextFrame;
            _nextFrame = _spareNextFrame;
            _spareNextFrame = nextFrame;
            _due.Clear();
            for (var i = _delays.Count - 1; i >= 0; i--)
            {
                var waiter = _delays[i];
                var now = waiter.RealTime ? clock.RealtimeAsDouble : clock.ScaledTimeAsDouble;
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

        nextFrame.Clear();
        for (var i = _due.Count - 1; i >= 0; i--)
        {
            _due[i].Complete();
        }

        _due.Clear();
    }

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
            waiter.Completion.TrySetCanceled();
            waiter.DisposeRegistration();
        }
    }

    private void Cancel(Waiter waiter)
    {
        lock (_lock)
        {
            _nextFrame.Remove(waiter);
            _delays.Remove(waiter);
        }

        waiter.Completion.TrySetCanceled(waiter.Token);
        waiter.DisposeRegistration();
    }

    private sealed class Waiter
    {
        private CancellationTokenRegistration _registration;

        public Waiter(int startFrame, double dueTime, bool realTime, CancellationToken token)
        {
            StartFrame = startFrame;
            DueTime = dueTime;
            RealTime = realTime;
            Token = token;
        }

        public int StartFrame { get; }

        public double DueTime { get; }

        public bool RealTime { get; }

        public CancellationToken Token { get; }

        public TaskCompletionSource Completion { get; } = new();

        public void RegisterCancellation(FrameScheduler scheduler)
        {
            if (Token.CanBeCanceled)
            {
                // The cancellation completes on the main thread too, so continuations never run on a foreign thread.
                _registration = Token.Register(() => scheduler._host.Post(() => scheduler.Cancel(this)));
            }
        }

        public void Complete()
        {
            DisposeRegistration();
            Completion.TrySetResult();
        }

        public void DisposeRegistration() => _registration.Dispose();
    }
}
