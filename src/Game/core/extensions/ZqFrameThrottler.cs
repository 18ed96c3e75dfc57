using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

/// <summary>
/// Grants a piece of per-frame work at most once per frame, or at most once per <c>frameVariance</c> frames.
/// The frame counter starts the spacing from frame 0, so a new throttler with spacing N refuses until frame N.
/// Main thread only.
/// </summary>
public sealed class ZqFrameThrottler : IZqThrottler
{
    private readonly int _frameVariance;
    private int _lastFrameNumber;

    /// <param name="frameVariance">The least number of frames between two grants; 0 (or 1) means once per frame.</param>
    public ZqFrameThrottler(int frameVariance = 0)
    {
        _frameVariance = frameVariance;
    }

    /// <summary>The duration of the engine's last frame.</summary>
    public float Delay => Time.DeltaTime;

    public bool TryRequestAccess()
    {
        var frame = Time.FrameCount;
        if (frame == _lastFrameNumber)
        {
            return false;
        }

        if (_frameVariance >= 1 && Math.Abs((long)_lastFrameNumber - frame) < _frameVariance)
        {
            return false;
        }

        _lastFrameNumber = frame;
        return true;
    }

    /// <summary>The same decision; <paramref name="elapsed"/> is the last frame's duration either way.</summary>
    public bool TryRequestAccess(out float elapsed)
    {
        elapsed = Delay;
        return TryRequestAccess();
    }

    /// <summary>Counts the current frame as granted.</summary>
    public void Reset() => _lastFrameNumber = Time.FrameCount;

    /// <summary>Forgets the last grant (frame 0).</summary>
    public void SetReadyToRequest() => _lastFrameNumber = 0;
}
