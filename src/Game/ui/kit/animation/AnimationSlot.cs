using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A named slot that plays one tween at a time. <see cref="PlayNew"/> pauses the tween and hands back a wrapper
/// sequence: when the wrapper starts, it replaces whatever the slot plays (killing it without callbacks) and plays the
/// tween; the wrapper then waits one frame plus the tween's whole length, so a caller can nest it into its own
/// sequences. Killing the wrapper early kills the tween silently; completing it completes the tween. Main thread only.
/// </summary>
public sealed class AnimationSlot : IAnimationSlot
{
    // About thirty years.
    private const float EndlessWaitSeconds = 1e9f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("AnimationSlot");

    private readonly string _name;
    private Tween? _animation;
    private bool _isDestroyed;

    public AnimationSlot(string name)
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name => _name;

    public bool IsPlaying => _animation is { IsPlaying: true };

    public Tween? PlayNew(Tween? tween)
    {
        if (_isDestroyed)
        {
            throw new InvalidOperationException("Animation slot has been destroyed");
        }

        if (tween == null || !tween.IsActive)
        {
            return null;
        }

        var watcher = new TweenWatcher(tween, this);
        tween.Pause();
        return watcher.BuildDecorator(Time.DeltaTime);
    }

    public void Stop()
    {
        Tween? animation = _animation;
        _animation = null;
        if (animation is { IsActive: true })
        {
            animation.Kill();
        }
    }

    public void Complete()
    {
        Tween? animation = _animation;
        if (animation == null)
        {
            return;
        }

        _animation = null;
        CompleteTween(animation);
    }

    public static void CompleteTween(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Complete(true);
    }

    public void Destroy()
    {
        if (_isDestroyed)
        {
            return;
        }

        Stop();
        _isDestroyed = true;
    }

    private void PlayTween(Tween tween, TweenWatcher watcher)
    {
        Tween? previous = _animation;
        if (previous != null && previous.IsActive)
        {
            previous.Kill();
        }

        _animation = tween;
        watcher.InitializeTween();
        tween.Play();
    }

    private void LogInitializerFailure(Exception exception) =>
        _logger.LogError("Failed to initialize tween", exception, () => new System.Collections.Generic.Dictionary<string, object?> { ["AnimationSlot"] = _name });

    private sealed class TweenWatcher
    {
        private readonly Tween _tween;
        private readonly AnimationSlot _slot;
        private float _progress;
        private bool _completed;

        public TweenWatcher(Tween tween, AnimationSlot slot)
        {
            _tween = tween;
            _slot = slot;
        }

        public Sequence BuildDecorator(float frameSeconds)
        {
            Sequence wrapper = Tween.Sequence();
            wrapper.AppendCallback(TryPlayTween);
            wrapper.AppendInterval(Math.Max(0f, frameSeconds));
            float length = _tween.TotalDuration;
            if (float.IsFinite(length))
            {
                wrapper.Append(Tween.To(() => _progress, p => _progress = p, 1f, length).SetEase(Ease.Linear));
            }
            else
            {
                // An endless tween: the wrapper waits until it is killed, and then the tween dies with it. A sequence
                // plays an endless tween placed in it once, so the wait is a stretch longer than any session.
                wrapper.AppendInterval(EndlessWaitSeconds);
            }

            wrapper.AppendCallback(OnDecoratorCompleted);
            wrapper.KillCallback += OnDecoratorCompleted;
            return wrapper;
        }

        public void InitializeTween()
        {
            _tween.CompleteCallback += CompletePlaying;
            _tween.KillCallback += CompletePlaying;

            Action? play = _tween.PlayCallback;
            if (play == null)
            {
                return;
            }

            foreach (Delegate callback in play.GetInvocationList())
            {
                if (callback.Target is not TweenInitializer initializer)
                {
                    continue;
                }

                _tween.PlayCallback -= (Action)callback;
                try
                {
                    initializer.Initialize();
                }
#pragma warning disable CA1031 // A failing set-up step is logged; the tween still plays.
                catch (Exception exception)
#pragma warning restore CA1031
                {
                    _slot.LogInitializerFailure(exception);
                }
            }
        }

        private void TryPlayTween()
        {
            if (_completed)
            {
                return;
            }

            if (_slot._isDestroyed)
            {
                if (_tween.IsActive)
                {
                    _tween.Kill();
                }

                _completed = true;
                return;
            }

            _slot.PlayTween(_tween, this);
        }

        private void CompletePlaying()
        {
            if (_completed)
            {
                return;
            }

            if (ReferenceEquals(_slot._animation, _tween))
            {
                _slot._animation = null;
            }

            _completed = true;
        }

        private void OnDecoratorCompleted()
        {
            if (_completed)
            {
                return;
            }

            float p = _progress;
            CompletePlaying();
            if (!_tween.IsActive)
            {
                return;
            }

            if (Math.Abs(1f - p) < Math.Max(0.000001f * Math.Max(Math.Abs(p), 1f), 8f * float.Epsilon))
            {
                _tween.Complete(true);
            }
            else
            {
                _tween.Kill();
            }
        }
    }
}
