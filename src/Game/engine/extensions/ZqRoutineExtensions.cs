using System;
using System.Collections;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// Runs an action later, repeatedly or on the next frame as a routine of the given behaviour; the returned handle
/// stops it. Delays are in scaled time. Main thread.
/// </summary>
public static class ZqRoutineExtensions
{
    public const string NegativeDelayMessage = "Given negative delay";

    private const float MinimumDelaySeconds = 0.01f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqRoutineExtensions));

    public static IDisposable InvokeAfterDelay(this Behaviour behaviour, Action action, TimeSpan delay) =>
        InvokeAfterDelay(behaviour, action, (float)delay.TotalSeconds);

    public static IDisposable InvokeAfterDelay(this Behaviour behaviour, Action action, float delaySec)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        float delay = CheckDelay(delaySec);
        return BuildCancellation(behaviour.StartRoutine(AfterDelay(action, delay)), behaviour);
    }

    /// <summary>Runs the action at once and then after every period, until stopped.</summary>
    public static IDisposable InvokeEveryNSeconds(this Behaviour behaviour, Action action, float everyNSeconds)
    {
        float period = CheckDelay(everyNSeconds);
        return BuildCancellation(behaviour.StartRoutine(EveryNSeconds(action, new WaitForSeconds(period))), behaviour);
    }

    /// <summary>Runs the action at once and then once in every following frame, until stopped.</summary>
    public static IDisposable InvokeEveryFrame(this Behaviour behaviour, Action action) =>
        BuildCancellation(behaviour.StartRoutine(EveryFrame(action)), behaviour);

    public static IDisposable InvokeOnNextFrame(this Behaviour behaviour, Action action) =>
        BuildCancellation(behaviour.StartRoutine(NextFrame(action)), behaviour);

    /// <summary>A handle that stops <paramref name="routine"/>; it does nothing once the owner is gone or inactive (the routine ended with it).</summary>
    public static IDisposable BuildCancellation(Routine? routine, Behaviour owner) =>
        ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (ZqSceneObjectExtensions.IsDestroyed(owner) || !owner.SceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (routine != null)
            {
                owner.StopRoutine(routine);
            }
        });

    private static float CheckDelay(float delay)
    {
        if (delay > 0f)
        {
            return delay;
        }

        _logger.LogError(NegativeDelayMessage, null, () => new Dictionary<string, object?> { ["Delay"] = delay });
        return MinimumDelaySeconds;
    }

    private static IEnumerator AfterDelay(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    private static IEnumerator EveryNSeconds(Action action, WaitForSeconds wait)
    {
        while (true)
        {
            action();
            yield return wait;
        }
    }

    private static IEnumerator EveryFrame(Action action)
    {
        while (true)
        {
            action();
            yield return null;
        }
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }
}
