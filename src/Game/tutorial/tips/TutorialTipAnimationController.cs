using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>The show and hide animation of a tip, one tween at a time, on unscaled time. Main thread only.</summary>
public abstract class TutorialTipAnimationController : Behaviour
{
    private IZqLogger? _logger;

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    /// <summary>The tween started last, or none.</summary>
    public Tween? LastTween { get; protected set; }

    public abstract void Play(AnimationTypeTutorialTip type);

    /// <summary>
    /// Completes when the last tween has completed or been killed; at once when the token is already cancelled or
    /// there is no tween. A cancellation during the wait kills the tween and ends the wait as cancelled.
    /// </summary>
    public async Task WaitAnimation(CancellationToken token)
    {
        Tween? tween = LastTween;
        if (token.IsCancellationRequested || tween == null)
        {
            return;
        }

        try
        {
            while (tween.IsActive && !tween.IsComplete)
            {
                await Frame.NextAsync(token);
            }
        }
        catch (OperationCanceledException)
        {
            tween.Kill();
            throw;
        }
    }

    protected void KillLast()
    {
        if (LastTween is { IsActive: true } tween)
        {
            tween.Kill();
        }
    }
}
