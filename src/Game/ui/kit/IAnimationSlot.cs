using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A named slot that runs at most one tween at a time. Main thread only.</summary>
public interface IAnimationSlot
{
    /// <summary>Whether a tween runs in the slot.</summary>
    bool IsPlaying { get; }

    /// <summary>
    /// Kills the running tween and plays <paramref name="tween"/> through a wrapping sequence; returns the wrapper, or
    /// null for a missing or inactive tween.
    /// </summary>
    /// <exception cref="System.InvalidOperationException">The slot was destroyed.</exception>
    Tween? PlayNew(Tween? tween);

    /// <summary>Finishes the running tween (end values and completion callbacks) and forgets it; nothing when none runs.</summary>
    void Complete();

    /// <summary>Kills the running tween without completing it, when it is still active, and forgets it.</summary>
    void Stop();

    /// <summary>Stops the slot; every later play fails.</summary>
    void Destroy();
}
