/*
 * Runs an iterator as a cooperative routine, using a stack of nested iterators and one current
 * wait. Step is the gate: it stops the routine if its owner can no longer run it, checks that a
 * later frame has come and the wait is over, then calls Advance. Advance runs the top iterator
 * until it yields something to wait for, which BeginWait records for IsWaitOver to test on later
 * steps. Finishing, failing and outside requests all end in Stop.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// A running routine: an iterator stepped once per frame after <c>Update</c>. It may yield null (next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, a <see cref="Task"/>,
/// another <see cref="Routine"/> or a nested iterator. It ends with its iterator, when stopped, when it throws
/// (the error is logged) and when its behaviour's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    /// <summary>
    /// Absorbs rounding in the clock: a reading of 0.9999999999999999 against a target of 1 counts
    /// as reached instead of costing another frame.
    /// </summary>
    private const double TimeEpsilon = 1e-6;
    private readonly Stack<IEnumerator> _stack = new();
    private WaitKind _wait;
    private double _waitUntilTime;
    /// <summary>
    /// Its type follows _wait: a Func&lt;bool&gt; for Condition, a Task for Task, a Routine for
    /// Routine, otherwise null. The casts in IsWaitOver rely on the two being set together.
    /// </summary>
    private object? _waitTarget;
    private int _yieldFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
        IsRunning = true;
    }

    private enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Condition,
        Task,
        Routine,
    }

    /// <summary>The behaviour that owns the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine finished or was stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        Owner.ForgetRoutine(this);
    }

    internal void Step(EngineClock clock)
    {
        if (!IsRunning)
        {
            return;
        }

        if (Owner.IsDestroyed || Owner.Owner == null || !Owner.Owner.ActiveInHierarchy)
        {
            Stop();
            return;
        }

        // The frame test comes first, so a yield in frame 10 resumes in frame 11 at the earliest
        // and a wait condition is not called before then.
        if (clock.FrameCount <= _yieldFrame || !IsWaitOver(clock))
        {
            return;
        }

        Advance(clock);
    }

    /// <summary>
    /// Checks neither the wait nor the owner's state, so the caller must know that the routine is
    /// due.
    /// </summary>
    internal void Advance(EngineClock clock)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Routine of {Owner.GetType().Name} on '{Owner.Name}' failed", e);
                // An error in a nested iterator ends the whole routine; the outer iterators are
                // not resumed and cannot catch it.
                Stop();
                return;
            }

            // The iterator may have stopped its own routine inside MoveNext. The stack is then
            // empty, and the Pop below would throw.
            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    Stop();
                    return;
                }

                // The outer iterator resumes in the same frame, so finishing a nested one costs no
                // extra frame.
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            BeginWait(top.Current, clock);
            return;
        }
    }

    private void BeginWait(object? yielded, EngineClock clock)
    {
        _yieldFrame = clock.FrameCount;
        _waitTarget = null;
        switch (yielded)
        {
            case WaitForSeconds scaled:
                _wait = WaitKind.ScaledTime;
                // The deadline is fixed at the yield; zero seconds still waits for the next frame
                // because of _yieldFrame.
                _waitUntilTime = clock.ScaledTimeAsDouble + scaled.Seconds;
                break;
            case WaitForSecondsRealtime real:
                _wait = WaitKind.RealTime;
                _waitUntilTime = clock.RealtimeAsDouble + real.Seconds;
                break;
            case WaitUntil until:
                _wait = WaitKind.Condition;
                _waitTarget = until.Condition;
                break;
            case Task task:
                _wait = WaitKind.Task;
                _waitTarget = task;
                break;
            case Routine routine:
                _wait = WaitKind.Routine;
                _waitTarget = routine;
                break;
            // Null and any unrecognised value land here and wait one frame.
            default:
                _wait = WaitKind.NextFrame;
                break;
        }
    }

    private bool IsWaitOver(EngineClock clock)
    {
        switch (_wait)
        {
            case WaitKind.ScaledTime:
                return clock.ScaledTimeAsDouble + TimeEpsilon >= _waitUntilTime;
            case WaitKind.RealTime:
                return clock.RealtimeAsDouble + TimeEpsilon >= _waitUntilTime;
            case WaitKind.Condition:
                try
                {
                    return ((Func<bool>)_waitTarget!).Invoke();
                }
                catch (Exception e)
                {
                    EngineLog.Error($"Wait condition of a routine on '{Owner.Name}' failed", e);
                    Stop();
                    return false;
                }

            case WaitKind.Task:
                // Also true for a faulted or cancelled task, so the iterator must inspect the
                // outcome itself.
                return ((Task)_waitTarget!).IsCompleted;
            case WaitKind.Routine:
                return !((Routine)_waitTarget!).IsRunning;
            default:
                return true;
        }
    }
}
