using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A named place that plays at most one tween at a time. Main thread only.</summary>
public interface IAnimationSlot
{
    /// <summary>
    /// Plays <paramref name="tween"/> in the slot through a wrapper one frame longer than the tween, and gives the
    /// wrapper (null for a missing or dead tween, which leaves the slot as it was). The tween that the slot plays now
    /// is killed without its callbacks when the wrapper starts.
    /// </summary>
    /// <exception cref="System.InvalidOperationException">The slot was destroyed.</exception>
    Tween? PlayNew(Tween? tween);

    /// <summary>Whether the slot holds a tween and that tween is playing.</summary>
    bool IsPlaying { get; }

    /// <summary>Empties the slot and completes its tween with the tween's callbacks; nothing when idle.</summary>
    void Complete();

    /// <summary>Stops the slot for good: its tween is killed and every later <see cref="PlayNew"/> throws.</summary>
    void Destroy();

    /// <summary>Kills the held tween without completing it and empties the slot; nothing when idle.</summary>
    void Stop();
}
