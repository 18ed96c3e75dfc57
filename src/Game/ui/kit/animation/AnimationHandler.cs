using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A handle on one tween that its owner keeps: play, pause, complete, rewind, completion callbacks, an awaitable end
/// and what becomes of the tween when the handle is disposed. The tween stays alive after completing (auto-kill off)
/// until the handle kills it. A handle is valid while it is not disposed and its tween is alive; an invalid handle
/// ignores every operation. Main thread only.
/// </summary>
public class AnimationHandler : IDisposable
{
    private readonly Tween _tween;
    private readonly List<Action> _onCompleteCallbacks = new();
    private bool _completeOnDispose;
    private bool _disposed;
    private bool _writeDefaults;

    protected AnimationHandler(Tween tween, bool autoPlay, bool autoDispose)
    {
        _tween = tween ?? throw new ArgumentNullException(nameof(tween));
        _tween.SetAutoKill(false);
        if (autoDispose)
        {
            _onCompleteCallbacks.Add(Dispose);
        }

        _tween.CompleteCallback = DispatchComplete;
        if (!autoPlay)
        {
            _tween.Pause();
        }
    }

    public Tween Tween => _tween;

    public bool IsValid => !_disposed && _tween.IsActive;

    public bool IsPlaying => IsValid && _tween.IsPlaying;

    /// <summary>
    /// A handle on <paramref name="tween"/>. With <paramref name="autoDispose"/> the handle disposes itself when the
    /// tween completes, before the callbacks added with <see cref="OnComplete"/>.
    /// </summary>
    public static AnimationHandler New(Tween tween, bool autoPlay = true, bool autoDispose = false) => new(tween, autoPlay, autoDispose);

    public AnimationHandler OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsValid)
        {
            _onCompleteCallbacks.Add(callback);
        }

        return this;
    }

    public AnimationHandler CompleteOnDispose()
    {
        if (IsValid)
        {
            _completeOnDispose = true;
        }

        return this;
    }

    /// <summary>Rewinds the tween to its start values when the handle is disposed; recorded even on an invalid handle.</summary>
    public AnimationHandler WriteDefaultsOnDispose()
    {
        _writeDefaults = true;
        return this;
    }

    /// <summary>Ends when the tween completes or is killed; already ended for an invalid handle. Resumes on the caller's context.</summary>
    public Task ToTask() => IsValid ? _tween.WaitForEndAsync() : Task.CompletedTask;

    public void Play()
    {
        if (IsValid)
        {
            _tween.Play();
        }
    }

    public void Pause()
    {
        if (IsValid)
        {
            _tween.Pause();
        }
    }

    public void Complete(bool withCallbacks = true)
    {
        if (IsValid)
        {
            _tween.Complete(withCallbacks);
        }
    }

    /// <summary>Puts the tween back to its start values, start delay included.</summary>
    public void WriteDefaults()
    {
        if (IsValid)
        {
            _tween.Rewind(true);
        }
    }

    public virtual void Dispose()
    {
        if (_disposed || !_tween.IsActive)
        {
            return;
        }

        _disposed = true;
        GC.SuppressFinalize(this);
        if (_completeOnDispose)
        {
            _tween.Complete(true);
        }

        if (_writeDefaults && _tween.IsActive)
        {
            _tween.Rewind(false);
        }

        _tween.Kill();
    }

    private void DispatchComplete()
    {
        // A snapshot: a callback may add others, which then wait for the next completion.
        foreach (Action callback in _onCompleteCallbacks.ToArray())
        {
            callback();
        }
    }
}
