using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tweening;

/// <summary>
/// A tween of one value through a getter and a setter, from the value the getter gives when the tween starts to
/// <see cref="EndValue"/>. Made by <see cref="Tween.To{T}"/> and its overloads and by the target extension methods
/// (<see cref="TransformTweens"/>). Default ease: <see cref="Eases.Default"/>.
/// </summary>
/// <typeparam name="T">The tweened value type.</typeparam>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ITweenInterpolator<T> _math;
    private readonly float _durationOrSpeed;
    private T _end;
    private T _start = default!;
    private float _duration;
    private bool _relative;
    private bool _snapping;
    private bool _speedBased;
    private T _offset = default!;
    private int _offsetLoop;
    private bool _offsetValid;

    internal ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, ITweenInterpolator<T> interpolator)
        : base(runner, Eases.Default)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(interpolator);
        if (float.IsNaN(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be 0 or more seconds.");
        }

        _getter = getter;
        _setter = setter;
        _math = interpolator;
        _end = end;
        _durationOrSpeed = duration;
        _duration = duration;
    }

    /// <inheritdoc />
    /// <remarks>A speed-based tween reports 0 until it has started and knows its distance.</remarks>
    public override float Duration => _duration;

    /// <summary>The value the tween started from (default until it started).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends on; for a relative tween, once started, the start value plus the given change.</summary>
    public T EndValue => _end;

    /// <summary>True when the end value is a change to add to the start value.</summary>
    public bool IsRelative => _relative;

    /// <summary>True when written values are rounded to whole numbers.</summary>
    public bool IsSnapping => _snapping;

    /// <summary>True when the duration given at creation is a speed in units (or degrees) per second.</summary>
    public bool IsSpeedBased => _speedBased;

    internal override bool IsSpeedBasedTween => _speedBased;

    /// <summary>Makes the end value a change relative to the start value. Set it before the tween starts.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        EnsureNotStarted();
        _relative = relative;
        return this;
    }

    /// <summary>Rounds written values to whole numbers (positions in pixels, for example).</summary>
    public ValueTween<T> SetSnapping(bool snapping = true)
    {
        _snapping = snapping;
        return this;
    }

    /// <summary>
    /// Reads the duration given at creation as a speed per second: the length of a loop becomes the distance from the
    /// start value to the end value divided by that speed. Set it before the tween starts; such a tween cannot go
    /// into a sequence.
    /// </summary>
    public ValueTween<T> SetSpeedBased(bool speedBased = true)
    {
        EnsureNotStarted();
        if (IsNested)
        {
            throw new InvalidOperationException("A tween in a sequence cannot be speed-based.");
        }

        _speedBased = speedBased;
        _duration = speedBased ? 0f : _durationOrSpeed;
        return this;
    }

    /// <summary>
    /// Aims the tween at a new (absolute) end value. With <paramref name="fromCurrentValue"/> the tween starts over
    /// from the value the target has now (a speed-based tween recomputes its length), which keeps a chase smooth;
    /// without it only the end moves and the tween goes on from where it is in its time. Safe inside the tween's own
    /// <see cref="Tween.UpdateCallback"/>. Nothing for a killed tween.
    /// </summary>
    public ValueTween<T> ChangeEndValue(T end, bool fromCurrentValue = true)
    {
        Runner.Host.AssertMainThread();
        if (!IsActive)
        {
            return this;
        }

        _end = end;
        if (!IsStarted || !fromCurrentValue)
        {
            if (!IsStarted)
            {
                _relative = false;
            }

            return this;
        }

        try
        {
            _start = _getter();
        }
        catch (Exception e)
        {
            Fail("getter", e);
            return this;
        }

        if (_speedBased)
        {
            _duration = SpeedDuration();
        }

        _offsetValid = false;
        RestartFromCurrentValues();
        return this;
    }

    private protected override bool Startup()
    {
        try
        {
            _start = _getter();
        }
        catch (Exception e)
        {
            EngineLog.Error("A tween's getter failed; the tween is killed", e);
            return false;
        }

        if (_relative)
        {
            _end = _math.Add(_start, _end);
        }

        _offsetValid = false;

        if (_speedBased)
        {
            _duration = SpeedDuration();
        }

        return true;
    }

    private protected override void Apply(int loop, double eased, bool backwards, bool callbacks)
    {
        var from = _start;
        var to = _end;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var offset = IncrementalOffset(loop);
            from = _math.Add(_start, offset);
            to = _math.Add(_end, offset);
        }

        var value = _math.Lerp(from, to, (float)eased);
        if (_snapping)
        {
            value = _math.Snap(value);
        }

        try
        {
            _setter(value);
        }
        catch (Exception e)
        {
            Fail("setter", e);
        }
    }

    // The change of `loop` whole loops; cached, since an endless spin asks for the next loop's offset each loop.
    private T IncrementalOffset(int loop)
    {
        if (_offsetValid && loop == _offsetLoop)
        {
            return _offset;
        }

        var change = _math.Subtract(_end, _start);
        if (_offsetValid && loop == _offsetLoop + 1)
        {
            _offset = _math.Add(_offset, change);
        }
        else
        {
            _offset = change;
            for (var i = 1; i < loop; i++)
            {
                _offset = _math.Add(_offset, change);
            }
        }

        _offsetLoop = loop;
        _offsetValid = true;
        return _offset;
    }

    private float SpeedDuration()
    {
        var distance = _math.Distance(_start, _end);
        return _durationOrSpeed > 0f && float.IsFinite(distance) ? distance / _durationOrSpeed : 0f;
    }

    private void EnsureNotStarted()
    {
        if (IsStarted)
        {
            throw new InvalidOperationException("This setting must be made before the tween starts.");
        }
    }
}
