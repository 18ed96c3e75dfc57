using System;
using System.Diagnostics;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// The clocks of one host. Scaled time follows <see cref="TimeScale"/>; unscaled time follows the frame deltas;
/// real time comes from a stopwatch or, for a hand-stepped host, from the sum of the deltas.
/// Values are read on the main thread; they change only at the start of a frame.
/// </summary>
public sealed class EngineClock
{
    private readonly Stopwatch? _wallClock;
    private double _scaledTime;
    private double _unscaledTime;
    private double _steppedRealTime;
    private float _timeScale = 1f;
    private int _targetFrameRate = 60;
    private float _maximumParticleDeltaTime = 0.1f;

    internal EngineClock(bool useWallClock, float fixedDeltaTime, float maximumDeltaTime)
    {
        _wallClock = useWallClock ? Stopwatch.StartNew() : null;
        FixedDeltaTime = fixedDeltaTime;
        MaximumDeltaTime = maximumDeltaTime;
    }

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up, as of the start of this frame.</summary>
    public float ScaledTime => (float)_scaledTime;

    /// <summary>Unscaled seconds since start-up, as of the start of this frame.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Scaled time with full precision; waits compare against it.</summary>
    public double ScaledTimeAsDouble => _scaledTime;

    /// <summary>Seconds of real time since the host started (monotonic).</summary>
    public float RealtimeSinceStartup => (float)RealtimeAsDouble;

    /// <summary>Real time with full precision.</summary>
    public double RealtimeAsDouble => _wallClock?.Elapsed.TotalSeconds ?? _steppedRealTime;

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Length of one fixed step in seconds (positive).</summary>
    public float FixedDeltaTime { get; set; }

    /// <summary>Upper bound of one frame's scaled delta.</summary>
    public float MaximumDeltaTime { get; set; }

    /// <summary>The frame rate a window loop is asked to render at (60 unless set); headless hosts step by hand.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not positive.</exception>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _targetFrameRate = value;
        }
    }

    /// <summary>
    /// The longest single step of a particle simulation in seconds (0.1 unless set): a longer frame is simulated in
    /// equal steps no longer than this.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a positive finite number.</exception>
    public float MaximumParticleDeltaTime
    {
        get => _maximumParticleDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The particle step must be a positive, finite number.");
            }

            _maximumParticleDeltaTime = value;
        }
    }

    /// <summary>Speed of scaled time: 1 normal, 0 frozen. Negative or non-finite values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite, non-negative number.");
            }

            _timeScale = value;
        }
    }

    internal void BeginFrame(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame's delta must be a finite, non-negative number.");
        }

        FrameCount++;
        UnscaledDeltaTime = deltaSeconds;
        _unscaledTime += deltaSeconds;
        _steppedRealTime += deltaSeconds;
        DeltaTime = Math.Min(deltaSeconds, MaximumDeltaTime) * _timeScale;
        _scaledTime += DeltaTime;
    }
}
