using System;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A named slot that runs at most one tween at a time: playing a new tween kills the one before. Main thread only.</summary>
public sealed class AnimationSlot : IAnimationSlot
{
    private Tween? _running;
    private bool _destroyed;

    public AnimationSlot(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }

    public bool IsPlaying => _running is { IsActive: true };

    public Tween? PlayNew(Tween? tween)
    {
        if (_destroyed)
        {
            throw new InvalidOperationException("Animation slot has been destroyed");
        }

        Stop();
        if (tween == null || !tween.IsActive)
        {
            return null;
        }

        // The wrapper is what the slot kills or completes, whatever the caller does with the tween itself.
        Sequence wrapper = Tween.Sequence();
        wrapper.AppendInterval(0f);
        wrapper.Append(tween);
        _running = wrapper;
        return wrapper;
    }

    public void Complete()
    {
        Tween? running = _running;
        _running = null;
        if (running is { IsActive: true })
        {
            running.Complete();
        }
    }

    public void Stop()
    {
        Tween? running = _running;
        _running = null;
        if (running is { IsActive: true })
        {
            running.Kill();
        }
    }

    public void Destroy()
    {
        Stop();
        _destroyed = true;
    }
}
