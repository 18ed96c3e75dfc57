using System;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>
/// A named slot that runs at most one tween at a time: playing a new tween kills the one before, stopping kills it,
/// and after <see cref="Destroy"/> every play fails. Main thread only.
/// </summary>
internal sealed class ScreenAnimationSlot
{
    internal const string DestroyedMessage = "Animation slot has been destroyed";

    private Tween? _current;
    private bool _destroyed;

    public ScreenAnimationSlot(string name) => Name = name;

    public string Name { get; }

    public bool IsPlaying => _current != null && _current.IsActive && !_current.IsComplete;

    /// <summary>Kills the running tween and takes <paramref name="tween"/>; gives it back, or null for a missing or dead one.</summary>
    /// <exception cref="InvalidOperationException">The slot has been destroyed.</exception>
    public Tween? PlayNew(Tween? tween)
    {
        if (_destroyed)
        {
            throw new InvalidOperationException(DestroyedMessage);
        }

        Stop();
        if (tween == null || !tween.IsActive)
        {
            return null;
        }

        _current = tween;
        return tween;
    }

    /// <summary>Kills the running tween without completing it.</summary>
    public void Stop()
    {
        Tween? current = _current;
        _current = null;
        if (current != null && current.IsActive)
        {
            current.Kill();
        }
    }

    public void Destroy()
    {
        Stop();
        _destroyed = true;
    }
}
