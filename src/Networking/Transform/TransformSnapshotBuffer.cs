using System;

namespace HollowOfThorns.Networking.Transforms;

/// <summary>
/// The received states of one object in time order, and the state to show at a render time: the one between the two
/// states around it, never one past the newest. A span starts where the object is shown: when the buffer is empty,
/// and after a pause in the states (a resting object sends nothing), a copy of the last place is put one send
/// interval before the new state, so the object moves at the pace it did rather than creeping across the pause.
/// </summary>
internal sealed class TransformSnapshotBuffer
{
    /// <summary>The most states kept; a fuller buffer drops its oldest.</summary>
    public const int Capacity = 32;

    // A gap of more than this many send intervals between two states is a pause, not a late state.
    private const double PauseIntervals = 2;

    private readonly TransformSnapshot[] _items = new TransformSnapshot[Capacity];
    private int _first;
    private int _count;
    private bool _newestShown;

    /// <summary>The number of states held.</summary>
    public int Count => _count;

    /// <summary>The newest state; only while <see cref="Count"/> is above 0.</summary>
    public TransformSnapshot Newest => this[_count - 1];

    /// <summary>True while a state is held that has not been shown yet: the object is still on its way.</summary>
    public bool IsInterpolating => _count >= 2 || (_count == 1 && !_newestShown);

    /// <summary>The state at <paramref name="index"/>, oldest first.</summary>
    public TransformSnapshot this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The buffer holds {_count} states.");
            }

            return _items[(_first + index) % Capacity];
        }
    }

    /// <summary>Forgets every state.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
        _newestShown = false;
    }

    /// <summary>Forgets every state and keeps <paramref name="shown"/> alone, as already shown: the start of the next span.</summary>
    public void ResetTo(TransformSnapshot shown)
    {
        Clear();
        Push(shown);
        _newestShown = true;
    }

    /// <summary>
    /// Adds a received state. <paramref name="shown"/> is where the object is shown now (its time is not read), the
    /// start of the span when the buffer is empty; <paramref name="sendInterval"/> is the sender's time between two
    /// states, above 0. False, with nothing changed, for a state not newer than the newest held or in the same place.
    /// </summary>
    public bool Add(TransformSnapshot snapshot, TransformSnapshot shown, double sendInterval)
    {
        if (!(sendInterval > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(sendInterval), sendInterval, "The send interval must be above 0.");
        }

        if (_count == 0)
        {
            if (!snapshot.SamePlaceAs(shown))
            {
                Push(shown.At(snapshot.Time - sendInterval));
                _newestShown = false;
            }
            else
            {
                _newestShown = true;
            }

            Push(snapshot);
            return true;
        }

        var newest = Newest;
        if (snapshot.Time <= newest.Time || snapshot.SamePlaceAs(newest))
        {
            return false;
        }

        if (snapshot.Time - newest.Time > PauseIntervals * sendInterval)
        {
            Push(newest.At(snapshot.Time - sendInterval));
        }

        Push(snapshot);
        _newestShown = false;
        return true;
    }

    /// <summary>
    /// The state to show at <paramref name="renderTime"/>; false when there is nothing new to show (empty, or the
    /// newest state was shown already). States the render time has passed are dropped, all but the last.
    /// </summary>
    public bool TrySample(double renderTime, out TransformSnapshot state)
    {
        state = default;
        if (_count == 0)
        {
            return false;
        }

        while (_count >= 2 && this[1].Time <= renderTime)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }

        if (_count == 1)
        {
            if (_newestShown)
            {
                return false;
            }

            _newestShown = true;
            state = this[0];
            return true;
        }

        var from = this[0];
        var to = this[1];
        state = TransformSnapshot.Between(from, to, (renderTime - from.Time) / (to.Time - from.Time));
        return true;
    }

    private void Push(TransformSnapshot snapshot)
    {
        if (_count == Capacity)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }

        _items[(_first + _count) % Capacity] = snapshot;
        _count++;
    }
}
