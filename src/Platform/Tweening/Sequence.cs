using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. <see cref="Append"/> places a tween at the
/// current end, <see cref="Join"/> at the start of the tween or interval placed last, <see cref="Insert"/> at a
/// given time; a tween takes its delay plus all its loops there (an endless tween one loop). Callbacks run when the
/// sequence's time reaches theirs. Items are visited in order of their start time, ties in the order they were added.
/// </summary>
/// <remarks>
/// A sequence is built before it starts: it starts (and locks) at its first step, so items are added in the frame it
/// is made. A tween placed in it leaves the runner's own list and is driven by the sequence alone; its own
/// <see cref="Tween.Play"/>, <see cref="Tween.Pause"/>, <see cref="Tween.Complete"/> and <see cref="Tween.Rewind"/> do
/// nothing, though it can be killed. Killing the sequence kills everything in it without completing. An empty
/// sequence completes at its first step. Sequences default to a linear ease; an ease or yoyo loops apply to the
/// sequence's own time. Incremental loops restart a sequence.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _end;
    private double _lastStart;
    private double _position;
    private int _loop = -1;
    private bool _locked;

    internal Sequence(TweenRunner runner)
        : base(runner, Ease.Linear)
    {
    }

    /// <inheritdoc />
    public override float Duration => (float)_end;

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    /// <exception cref="InvalidOperationException">The sequence has started, or the tween cannot be placed (see <see cref="Insert"/>).</exception>
    public Sequence Append(Tween tween) => Place(_end, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the tween or interval placed last (at 0 when none was), so both play together.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>
    /// Places <paramref name="tween"/> at <paramref name="time"/> seconds. The tween must be alive, not started, not in
    /// another sequence, not speed-based and not this sequence or one holding it.
    /// </summary>
    public Sequence Insert(float time, Tween tween)
    {
        CheckTime(time);
        return Place(time, tween);
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds);
        CheckOpen();
        _lastStart = _end;
        _end += seconds;
        return this;
    }

    /// <summary>Adds a callback at the current end; it does not change where <see cref="Join"/> places.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        _items.Add(new Item(null, callback, _end, 0d));
        return this;
    }

    /// <summary>Adds a callback at <paramref name="time"/> seconds (the sequence is made at least that long).</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(time);
        CheckOpen();
        _items.Add(new Item(null, callback, time, 0d));
        _end = Math.Max(_end, time);
        return this;
    }

    private protected override bool Startup()
    {
        _locked = true;

        // Stable: ties keep the order of adding.
        var ordered = new List<Item>(_items);
        _items.Clear();
        var indexed = new List<(Item Item, int Index)>(ordered.Count);
        for (var i = 0; i < ordered.Count; i++)
        {
            indexed.Add((ordered[i], i));
        }

        indexed.Sort(static (a, b) => a.Item.Start != b.Item.Start ? a.Item.Start.CompareTo(b.Item.Start) : a.Index.CompareTo(b.Index));
        foreach (var entry in indexed)
        {
            _items.Add(entry.Item);
        }

        return true;
    }

    private protected override void Apply(int loop, double eased, bool backwards, bool callbacks)
    {
        // An endless item makes the sequence endless; its time then runs unscaled by the ease.
        var target = double.IsPositiveInfinity(_end) ? LoopSeconds : Math.Clamp(eased * _end, 0d, _end);
        if (loop != _loop)
        {
            if (_loop >= 0 && loop > _loop && LoopType != LoopType.Yoyo)
            {
                // A new loop of a restarting sequence: everything goes back to its start first, and the callbacks
                // of nested sequences, which went back without passing theirs, run again on the way forward.
                MoveBackward(0d, false);
                _position = 0d;
                RearmNested();
            }
            else if (_loop >= 0 && loop > _loop)
            {
                _position = backwards ? _end : 0d;
            }

            foreach (var item in _items)
            {
                item.Fired = false;
            }

            _loop = loop;
        }

        if (target >= _position)
        {
            MoveForward(target, callbacks, backwards);
        }
        else
        {
            MoveBackward(target, callbacks && backwards);
        }

        _position = target;
    }

    private protected override void OnKilled()
    {
        foreach (var item in _items)
        {
            item.Tween?.KillInternal();
        }
    }

    // The nested sequences (and theirs) at their start: their callbacks fire again once their time reaches them.
    private void RearmNested()
    {
        foreach (var item in _items)
        {
            if (item.Tween is Sequence nested)
            {
                foreach (var inner in nested._items)
                {
                    inner.Fired = false;
                }

                nested._loop = -1;
                nested._position = 0d;
                nested.RearmNested();
            }
        }
    }

    internal IEnumerable<Tween> NestedTweens()
    {
        foreach (var item in _items)
        {
            if (item.Tween != null)
            {
                yield return item.Tween;
            }
        }
    }

    private protected override void OnRewound()
    {
        foreach (var item in _items)
        {
            item.Fired = false;
        }

        _loop = -1;
        _position = 0d;
    }

    private void MoveForward(double target, bool callbacks, bool backwardsLoop)
    {
        foreach (var item in _items)
        {
            if (item.Start > target)
            {
                continue;
            }

            if (item.Tween is { } tween)
            {
                if (!tween.IsActive)
                {
                    continue;
                }

                var local = Math.Min(target - item.Start, item.Span);
                if (tween.ElapsedExact != local || !tween.IsStarted)
                {
                    tween.Goto(local, callbacks);
                }
            }
            else if (!item.Fired && !backwardsLoop)
            {
                item.Fired = true;
                if (callbacks)
                {
                    Invoke(item.Callback);
                }
            }

            if (!IsActive)
            {
                return;
            }
        }
    }

    private void MoveBackward(double target, bool callbacks)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Tween is { } tween)
            {
                if (!tween.IsActive || !tween.IsStarted)
                {
                    continue;
                }

                var local = Math.Max(target - item.Start, 0d);
                if (tween.ElapsedExact > local)
                {
                    tween.Goto(local, callbacks);
                }
            }
            else if (callbacks && !item.Fired && item.Start >= target)
            {
                // Only a yoyo loop running backwards passes callbacks on its way back.
                item.Fired = true;
                Invoke(item.Callback);
            }

            if (!IsActive)
            {
                return;
            }
        }
    }

    private Sequence Place(double time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (!tween.IsActive)
        {
            throw new InvalidOperationException("A killed tween cannot be placed in a sequence.");
        }

        if (tween.IsNested)
        {
            throw new InvalidOperationException("The tween is already in a sequence.");
        }

        if (tween.IsStarted || tween.Elapsed > 0f)
        {
            throw new InvalidOperationException("A tween that already runs cannot be placed in a sequence.");
        }

        if (tween.IsSpeedBasedTween)
        {
            throw new InvalidOperationException("A speed-based tween cannot be placed in a sequence: its length is known only when it starts.");
        }

        for (Tween? outer = this; outer != null; outer = outer.Parent)
        {
            if (ReferenceEquals(outer, tween))
            {
                throw new InvalidOperationException("A sequence cannot hold itself.");
            }
        }

        if (!ReferenceEquals(tween.Runner, Runner))
        {
            throw new InvalidOperationException("The tween belongs to another host.");
        }

        tween.AttachTo(this);
        var item = new Item(tween, null, time, tween.Span);
        _items.Add(item);
        _lastStart = time;
        _end = Math.Max(_end, time + item.Span);
        return this;
    }

    private void CheckOpen()
    {
        Runner.Host.AssertMainThread();
        if (_locked || IsStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }

        if (!IsActive)
        {
            throw new InvalidOperationException("The sequence has been killed.");
        }
    }

    private static void CheckTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times in a sequence must be finite, 0 or more.");
        }
    }

    private sealed class Item
    {
        public Item(Tween? tween, Action? callback, double start, double span)
        {
            Tween = tween;
            Callback = callback;
            Start = start;
            Span = span;
        }

        public Tween? Tween { get; }

        public Action? Callback { get; }

        public double Start { get; }

        public double Span { get; }

        public bool Fired { get; set; }
    }
}
