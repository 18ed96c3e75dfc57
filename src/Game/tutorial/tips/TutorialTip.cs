using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// The base of the pooled tips other than the pointer. A showing plays the show animation, runs the kind's own
/// part, keeps the tip up at least the shortest tip time after it appeared (unscaled time), then plays and awaits the
/// hide animation. A cancelled token ends every wait at once without raising. Main thread only.
/// </summary>
public abstract class TutorialTip : Behaviour
{
    private IZqLogger? _logger;

    public TutorialTipAnimationController? AnimationController { get; set; }

    /// <summary>The earliest close time of the showing, in unscaled seconds; 0 while parked.</summary>
    public float TimeTutorialCanBeSkipped { get; private set; }

    /// <summary>The parameters of the showing, none while parked.</summary>
    public abstract ITutorialTipParameters? CurrentParameters { get; }

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    /// <summary>Takes the parameters when the tip leaves its pool, under <paramref name="layer"/>, active.</summary>
    public void Spawn(ITutorialTipParameters parameters, RectTransform layer)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(layer);
        SceneObject.Transform.SetParent(layer.SceneObject.Transform, false);
        SceneObject.Transform.SetAsLastSibling();
        SetParameters(parameters);
        SceneObject.SetActive(true);
    }

    /// <summary>Back to the pool: inactive, its close time forgotten.</summary>
    public void Despawn()
    {
        TimeTutorialCanBeSkipped = 0f;
        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    public async Task ShowAsync(float minDurationInSeconds, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return;
        }

        TimeTutorialCanBeSkipped = Time.UnscaledTime + Math.Max(0f, minDurationInSeconds);
        PlayAnimation(AnimationTypeTutorialTip.Show);
        await QuietAsync(ExecuteAsync(token), token);
        await QuietAsync(HoldAsync(token), token);
        await QuietAsync(PlayAndWaitAnimation(AnimationTypeTutorialTip.Hide, token), token);
        OnExecuted();
    }

    /// <exception cref="ArgumentException">The parameters are not of this kind.</exception>
    protected abstract void SetParameters(ITutorialTipParameters parameters);

    protected abstract Task ExecuteAsync(CancellationToken token);

    protected virtual void OnExecuted()
    {
    }

    protected void PlayAnimation(AnimationTypeTutorialTip type) => AnimationController?.Play(type);

    protected Task PlayAndWaitAnimation(AnimationTypeTutorialTip type, CancellationToken token)
    {
        if (AnimationController == null)
        {
            return Task.CompletedTask;
        }

        AnimationController.Play(type);
        return AnimationController.WaitAnimation(token);
    }

    private static async Task QuietAsync(Task task, CancellationToken token)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private async Task HoldAsync(CancellationToken token)
    {
        while (!token.IsCancellationRequested && Time.UnscaledTime < TimeTutorialCanBeSkipped)
        {
            await Frame.NextAsync(token);
        }
    }
}
