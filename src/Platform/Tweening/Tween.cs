using System;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Platform.Tweening;

/// <summary>
/// An animation over time: a value tween (<see cref="ValueTween{T}"/>), a punch or shake, or a
/// <see cref="Sequence"/> of them. Tweens live on the main thread and are driven by the host's
/// <see cref="TweenRunner"/>.
/// </summary>
/// <remarks>
/// <para><b>Timeline.</b> A free tween (one not placed in a sequence) starts playing when it is made. Each frame's
/// tween update, which runs after every behaviour's <c>Update</c>, moves every playing free tween forward by that
/// frame's delta (scaled, or unscaled with <see cref="IgnoreTimeScale"/>); a tween made before that update in a frame
/// takes that frame's delta, one made later (in a tween callback, a late update) starts with the next frame. The
/// tween first waits out its <see cref="Delay"/>, then plays <see cref="Loops"/> loops of <see cref="Duration"/>
/// seconds each. Start values are read when the delay is over, not when the tween is made.</para>
/// <para><b>Callbacks</b>, each a chain (multicast delegate) that can be read, extended and replaced:
/// <see cref="PlayCallback"/> when it begins to play (after its delay; again after a pause), <see cref="StartCallback"/>
/// once when it first starts, <see cref="UpdateCallback"/> after each step that moved it, <see cref="StepCompleteCallback"/>
/// at the end of each loop, <see cref="CompleteCallback"/> when the last loop ends and <see cref="KillCallback"/> when it
/// dies for any reason (also after completing). A failing callback is logged and the others still run. A killed tween
/// never completes, so its <see cref="CompleteCallback"/> never runs after the kill.</para>
/// <para>A completed free tween is killed at once unless <see cref="AutoKill"/> is off; then it stays alive and can be
/// rewound, restarted or completed again until somebody kills it.</para>
/// </remarks>
public abstract class Tween
{
    private float _delay;
    private int _loops = 1;
    private float _overshoot = Eases.DefaultOvershoot;
    private float _amplitude = Eases.DefaultAmplitude;
    private float _period = Eases.DefaultPeriod;
    private double _elapsed;
    private bool _started;
    private bool _complete;
    private bool _killed;
    private bool _paused;
    private bool _playPending = true;
    private int _appliedLoop = -1;
    private int _version;
    private TaskCompletionSource? _ended;

    /// <summary>Creates a tween on <paramref name="runner"/> (main thread only) and starts it playing.</summary>
    private protected Tween(TweenRunner runner, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(runner);
        runner.Host.AssertMainThread();
        Runner = runner;
        Ease = ease;
        runner.Add(this);
    }

    /// <summary>The runner that drives this tween.</summary>
    public TweenRunner Runner { get; }

    /// <summary>Length of one loop in seconds (for a speed-based tween known only once it started).</summary>
    public abstract float Duration { get; }

    /// <summary>Length of all loops in seconds, without the delay; positive infinity for endless loops.</summary>
    public float TotalDuration => _loops < 0 ? float.PositiveInfinity : Duration * _loops;

    /// <summary>Seconds to wait before the first loop (0 or more). Changing it after the start has no effect.</summary>
    public float Delay
    {
        get => _delay;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A tween's delay must be a finite number of seconds, 0 or more.");
            }

            _delay = value;
        }
    }

    /// <summary>Number of loops: 1 or more, or -1 for endless. A tween inside a sequence plays an endless loop once.</summary>
    public int Loops
    {
        get => _loops;
        set
        {
            if (value == 0 || value < -1)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Loops must be -1 (endless) or at least 1.");
            }

            _loops = value;
        }
    }

    /// <summary>How the loops after the first play.</summary>
    public LoopType LoopType { get; set; }

    /// <summary>The ease of each loop.</summary>
    public Ease Ease { get; set; }

    /// <summary>Overshoot of back eases (default 1.70158).</summary>
    public float Overshoot
    {
        get => _overshoot;
        set => _overshoot = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Overshoot must be finite.");
    }

    /// <summary>Amplitude of elastic eases (default 1; below 1 counts as 1).</summary>
    public float Amplitude
    {
        get => _amplitude;
        set => _amplitude = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Amplitude must be finite.");
    }

    /// <summary>Period of elastic eases as a share of the loop (default 0.3; positive).</summary>
    public float Period
    {
        get => _period;
        set => _period = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Period must be positive.");
    }

    /// <summary>True: the tween follows unscaled time, so it runs on while the time scale is 0.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>True (default): a free tween is killed as soon as it completes.</summary>
    public bool AutoKill { get; set; } = true;

    /// <summary>The object the tween animates, for <see cref="TweenRunner.Kill(object, bool)"/>; null when none is set.</summary>
    public object? Target { get; set; }

    /// <summary>A scene object the tween lives with: when it is destroyed the tween is killed (without completing) before it writes again.</summary>
    public SceneObject? BoundObject { get; set; }

    /// <summary>Runs each time the tween begins to play: after its delay, and again when <see cref="Play"/> resumes it after a pause.</summary>
    public Action? PlayCallback { get; set; }

    /// <summary>Runs once, when the tween first starts (its delay is over and its start values are read).</summary>
    public Action? StartCallback { get; set; }

    /// <summary>Runs after every step that moved the tween, after the new values were written.</summary>
    public Action? UpdateCallback { get; set; }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public Action? StepCompleteCallback { get; set; }

    /// <summary>Runs when the last loop ends (or <see cref="Complete"/> is called with callbacks); never after a kill.</summary>
    public Action? CompleteCallback { get; set; }

    /// <summary>Runs once when the tween dies for any reason: a kill, or the automatic kill after completing.</summary>
    public Action? KillCallback { get; set; }

    /// <summary>True until the tween is killed.</summary>
    public bool IsActive => !_killed;

    /// <summary>True while the tween is alive, not paused and not complete (a tween in a sequence follows its sequence).</summary>
    public bool IsPlaying => !_killed && !_complete && (Parent != null ? Parent.IsPlaying : !_paused);

    /// <summary>True once all loops have played (until a rewind or restart).</summary>
    public bool IsComplete => _complete;

    /// <summary>True once the delay was over and the start values were read.</summary>
    public bool IsStarted => _started;

    /// <summary>True when the tween was placed in a sequence, which then controls it.</summary>
    public bool IsNested => Parent != null;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Number of loops played to their end.</summary>
    public int CompletedLoops { get; private set; }

    internal Sequence? Parent { get; private set; }

    internal double ElapsedExact => _elapsed;

    /// <summary>Seconds into the current loop, in the loop's own direction, without the ease (for endless lengths).</summary>
    private protected double LoopSeconds { get; private set; }

    /// <summary>True for a tween whose length follows from a speed once it starts.</summary>
    internal virtual bool IsSpeedBasedTween => false;

    /// <summary>The length a sequence reserves for this tween: delay plus all loops, an endless tween counting one loop.</summary>
    internal double Span => _delay + ((double)Duration * EffectiveLoops);

    private int EffectiveLoops => _loops < 0 && (Parent != null || !(Duration > 0f)) ? 1 : _loops;

    /// <summary>Creates an empty sequence.</summary>
    public static Sequence Sequence() => new(TweenRunner.Current);

    /// <summary>Tweens a value of any type through a getter and a setter towards <paramref name="end"/>, with <paramref name="interpolator"/>'s arithmetic.</summary>
    public static ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, ITweenInterpolator<T> interpolator) =>
        new(TweenRunner.Current, getter, setter, end, duration, interpolator);

    /// <summary>Tweens a number through a getter and a setter towards <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration, TweenInterpolators.Float);

    /// <summary>Tweens a whole number (rounded half away from zero), for counters.</summary>
    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        To(getter, setter, end, duration, TweenInterpolators.Int);

    /// <summary>Tweens a two-component vector.</summary>
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(getter, setter, end, duration, TweenInterpolators.Vector2);

    /// <summary>Tweens a three-component vector.</summary>
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(getter, setter, end, duration, TweenInterpolators.Vector3);

    /// <summary>Tweens a four-component vector (or an RGBA float colour).</summary>
    public static ValueTween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        To(getter, setter, end, duration, TweenInterpolators.Vector4);

    /// <summary>Tweens a rotation along the shortest arc.</summary>
    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        To(getter, setter, end, duration, TweenInterpolators.Quaternion);

    /// <summary>Tweens a byte colour per channel.</summary>
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration, TweenInterpolators.Color);

    /// <summary>
    /// A punch: the value swings out by <paramref name="punch"/> and back around its start value, dying away to end
    /// exactly on the start value. <paramref name="vibrato"/> is swings per second (at least one swing);
    /// <paramref name="elasticity"/> 0..1 scales the swings past the start value to the other side (0: only outwards).
    /// Linear ease by default.
    /// </summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new VibrationTween(TweenRunner.Current, getter, setter, punch, duration, vibrato, elasticity, 0f, false, shake: false);

    /// <summary>
    /// A shake: the value jumps around its start value at random, up to <paramref name="strength"/> per axis,
    /// <paramref name="vibrato"/> times per second, each new direction at most <paramref name="randomness"/> degrees
    /// (0..180) off the previous one; with <paramref name="fadeOut"/> the shake dies away. It ends on the start value.
    /// </summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new VibrationTween(TweenRunner.Current, getter, setter, strength, duration, vibrato, 1f, randomness, fadeOut, shake: true);

    /// <summary>Kills every tween of <paramref name="target"/> on the current host (completing them first when asked); gives how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    /// <summary>True when a live tween of <paramref name="target"/> exists on the current host.</summary>
    public static bool IsTweening(object target) => TweenRunner.Current.IsTweening(target);

    /// <summary>Plays a paused tween; its <see cref="PlayCallback"/> runs at its next step. Nothing for a nested, killed or complete tween.</summary>
    public void Play()
    {
        Runner.Host.AssertMainThread();
        if (_killed || Parent != null || !_paused)
        {
            return;
        }

        _paused = false;
        _playPending = true;
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>. Nothing for a nested or killed tween.</summary>
    public void Pause()
    {
        Runner.Host.AssertMainThread();
        if (_killed || Parent != null)
        {
            return;
        }

        _paused = true;
    }

    /// <summary>
    /// Kills the tween: it stops where it is, its <see cref="KillCallback"/> runs, and it never completes. With
    /// <paramref name="complete"/> it first jumps to its end with its callbacks. A sequence kills its tweens too.
    /// A tween inside a sequence can be killed; the sequence then leaves it alone. Nothing for a killed tween.
    /// </summary>
    public void Kill(bool complete = false)
    {
        Runner.Host.AssertMainThread();
        if (_killed)
        {
            return;
        }

        if (complete && Parent == null)
        {
            Complete(true);
        }

        KillInternal();
    }

    /// <summary>
    /// Jumps to the end: writes the end values and, with <paramref name="withCallbacks"/>, runs the callbacks that the
    /// skipped time would have run (for a sequence: of everything in it, in order). An endless tween ends at the end of
    /// its current loop. A free tween with <see cref="AutoKill"/> is then killed. Nothing for a nested, killed or
    /// complete tween.
    /// </summary>
    public void Complete(bool withCallbacks = true)
    {
        Runner.Host.AssertMainThread();
        if (_killed || _complete || Parent != null)
        {
            return;
        }

        if (_loops < 0)
        {
            _loops = Math.Max(1, _appliedLoop + 1);
        }

        Goto(double.PositiveInfinity, withCallbacks);
    }

    /// <summary>
    /// Puts the tween back to its start values (when it had started) and pauses it; no callbacks run.
    /// <paramref name="includeDelay"/> false keeps the delay as already waited out. Nothing for a nested or killed tween.
    /// </summary>
    public void Rewind(bool includeDelay = true)
    {
        Runner.Host.AssertMainThread();
        if (_killed || Parent != null)
        {
            return;
        }

        ResetToStart(includeDelay);
        _paused = true;
    }

    /// <summary>Rewinds (delay included) and plays from the start.</summary>
    public void Restart()
    {
        Rewind(true);
        Play();
    }

    /// <summary>
    /// A task that ends when the tween completes or is killed, whichever comes first; it continues on the awaiting
    /// code's synchronisation context. Already ended for a killed or complete tween.
    /// </summary>
    public Task WaitForEndAsync()
    {
        if (_killed || _complete)
        {
            return Task.CompletedTask;
        }

        _ended ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _ended.Task;
    }

    internal void Advance(float deltaSeconds)
    {
        if (_killed || _paused || _complete)
        {
            return;
        }

        Goto(_elapsed + deltaSeconds, true);
    }

    /// <summary>Moves the tween to <paramref name="elapsed"/> seconds (delay included; positive infinity: the end).</summary>
    internal void Goto(double elapsed, bool callbacks)
    {
        if (_killed)
        {
            return;
        }

        if (BoundObject is { IsDestroyed: true })
        {
            KillInternal();
            return;
        }

        var forward = elapsed >= _elapsed;
        var firstStart = false;
        if (!_started)
        {
            if (!forward || elapsed < _delay)
            {
                _elapsed = elapsed;
                return;
            }

            _started = true;
            firstStart = true;
            if (!TryStartup())
            {
                KillInternal();
                return;
            }
        }

        var toEnd = double.IsPositiveInfinity(elapsed);
        var duration = (double)Duration;
        var loops = EffectiveLoops;
        if (toEnd)
        {
            elapsed = loops < 0 ? _elapsed : _delay + (duration * loops);
        }

        _elapsed = elapsed;
        if (_playPending && !_paused)
        {
            _playPending = false;
            if (callbacks)
            {
                Invoke(PlayCallback);
            }
        }

        if (firstStart && callbacks)
        {
            Invoke(StartCallback);
        }

        if (_killed)
        {
            return;
        }

        int loop;
        double within;
        double seconds;
        bool done;
        var position = Math.Max(0d, elapsed - _delay);
        if (!(duration > 0d))
        {
            loop = Math.Max(loops, 1) - 1;
            within = 1d;
            seconds = 0d;
            done = true;
        }
        else
        {
            var index = Math.Floor(position / duration);
            if (loops > 0 && index >= loops)
            {
                loop = loops - 1;
                within = 1d;
                seconds = duration;
                done = true;
            }
            else
            {
                loop = (int)Math.Min(index, int.MaxValue - 1);
                seconds = double.IsPositiveInfinity(duration) ? position : position - (loop * duration);
                within = seconds / duration;
                done = false;
            }
        }

        var version = _version;
        if (forward)
        {
            for (var k = Math.Max(_appliedLoop, 0); k < loop; k++)
            {
                ApplyLoop(k, 1d, duration, callbacks);
                if (_killed || version != _version)
                {
                    return;
                }

                CompletedLoops = k + 1;
                if (callbacks)
                {
                    Invoke(StepCompleteCallback);
                }

                if (_killed || version != _version)
                {
                    return;
                }
            }
        }

        ApplyLoop(loop, within, seconds, callbacks);
        if (_killed || version != _version)
        {
            return;
        }

        _complete = false;
        if (callbacks)
        {
            Invoke(UpdateCallback);
        }

        if (_killed || version != _version || !done)
        {
            return;
        }

        _complete = true;
        CompletedLoops = loop + 1;
        if (callbacks)
        {
            Invoke(StepCompleteCallback);
            if (_killed || version != _version)
            {
                return;
            }

            Invoke(CompleteCallback);
        }

        if (_killed || version != _version || !_complete)
        {
            return;
        }

        var ended = _ended;
        _ended = null;
        ended?.TrySetResult();
        if (AutoKill && Parent == null)
        {
            KillInternal();
        }
    }

    /// <summary>Back to the start: values at their start (when started), not complete, delay waited again or not.</summary>
    internal void ResetToStart(bool includeDelay)
    {
        _version++;
        if (_started)
        {
            ApplyLoop(0, 0d, 0d, false);
            OnRewound();
        }

        _elapsed = includeDelay ? 0d : _delay;
        _complete = false;
        _appliedLoop = -1;
        CompletedLoops = 0;
        _playPending = true;
    }

    /// <summary>Starts the current loop over from the values the target has now (a re-aimed tween).</summary>
    private protected void RestartFromCurrentValues()
    {
        _version++;
        _elapsed = _delay;
        _appliedLoop = -1;
        _complete = false;
    }

    internal void AttachTo(Sequence parent)
    {
        Parent = parent;
        _paused = false;
    }

    internal void KillInternal()
    {
        if (_killed)
        {
            return;
        }

        _killed = true;
        _version++;
        OnKilled();
        Invoke(KillCallback);
        var ended = _ended;
        _ended = null;
        ended?.TrySetResult();
    }

    /// <summary>Reads the start values; false (after logging) when the target failed.</summary>
    private protected abstract bool Startup();

    /// <summary>Writes the state at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    private protected abstract void Apply(int loop, double eased, bool backwards, bool callbacks);

    /// <summary>Called once when the tween is killed, before its kill callback.</summary>
    private protected virtual void OnKilled()
    {
    }

    /// <summary>Called when the tween went back to its start by a rewind.</summary>
    private protected virtual void OnRewound()
    {
    }

    private protected void Fail(string what, Exception e)
    {
        EngineLog.Error($"A tween's {what} failed; the tween is killed", e);
        KillInternal();
    }

    internal static void Invoke(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        foreach (var single in Delegate.EnumerateInvocationList(callback))
        {
            try
            {
                single();
            }
            catch (Exception e)
            {
                EngineLog.Error("A tween callback failed", e);
            }
        }
    }

    private bool TryStartup()
    {
        try
        {
            return Startup();
        }
        catch (Exception e)
        {
            EngineLog.Error("A tween failed to start; the tween is killed", e);
            return false;
        }
    }

    private void ApplyLoop(int loop, double within, double seconds, bool callbacks)
    {
        var raw = Math.Clamp(within, 0d, 1d);
        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (backwards)
        {
            raw = 1d - raw;
            seconds = Duration - seconds;
        }

        LoopSeconds = seconds;

        // Linear progress keeps double precision, so sequence items start on the exact frame.
        var eased = Ease == Ease.Linear ? raw : Eases.Evaluate(Ease, (float)raw, _overshoot, _amplitude, _period);
        _appliedLoop = loop;
        Apply(loop, eased, backwards, callbacks);
    }
}
