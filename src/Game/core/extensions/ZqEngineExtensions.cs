using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using EngineTime = HollowOfThorns.Platform.Engine.Time;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Temporary clock changes, delayed disposal on the frame loop and main-thread work with an awaitable outcome.</summary>
public static class ZqEngineExtensions
{
    /// <summary>The time scale of an approximate pause: routines that divide by the scale keep working.</summary>
    public const float ApproximatelyZeroTimeScale = 0.000001f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqEngineExtensions");

    /// <summary>
    /// Freezes the game clock (to <see cref="ApproximatelyZeroTimeScale"/>, or to 0) and returns the undo: it restores
    /// the scale found before, but only while the scale is still the frozen one. When the clock is frozen already the
    /// shared empty disposable comes back, so nested freezes restore only from the outermost. Main thread only.
    /// </summary>
    public static IDisposable SetZeroTimeScale(bool approximately = true)
    {
        float target = approximately ? ApproximatelyZeroTimeScale : 0f;
        float previous = EngineTime.TimeScale;
        if (ApproximateComparison.Approximately(previous, target))
        {
            return ZqDisposableAction.Empty;
        }

        EngineTime.TimeScale = target;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (ApproximateComparison.Approximately(EngineTime.TimeScale, target))
            {
                EngineTime.TimeScale = previous;
            }
        });
    }

    /// <summary>
    /// Disposes <paramref name="disposable"/> once <paramref name="delay"/> has passed on the given clock, fire and
    /// forget. Cancelling the token only cuts the wait short: the object is disposed then. Failures end it quietly.
    /// </summary>
    public static void DisposeAfterDelay(this IDisposable? disposable, TimeSpan delay, DelayType delayType, CancellationToken cancellationToken = default) =>
        Observe(DisposePlainAfterDelayAsync(disposable, delay, delayType, disposeIfCancelled: true, cancellationToken), log: false);

    /// <summary>
    /// As <see cref="DisposeAfterDelay(IDisposable?, TimeSpan, DelayType, CancellationToken)"/> for a component: nothing
    /// when it is missing or destroyed before or during the wait. Failures are logged.
    /// </summary>
    public static void DisposeAfterDelay<T>(this T? component, TimeSpan delay, DelayType delayType, CancellationToken cancellationToken = default)
        where T : Component, IDisposable =>
        Observe(DisposeComponentAfterDelayAsync(component, delay, delayType, disposeIfCancelled: true, cancellationToken), log: true);

    /// <summary>As <see cref="DisposeAfterDelay(IDisposable?, TimeSpan, DelayType, CancellationToken)"/>, but a
    /// cancelled token means no disposal at all.</summary>
    public static void DisposeAfterDelayIfNotCancelled(this IDisposable? disposable, TimeSpan delay, DelayType delayType, CancellationToken cancellationToken = default) =>
        Observe(DisposePlainAfterDelayAsync(disposable, delay, delayType, disposeIfCancelled: false, cancellationToken), log: false);

    /// <summary>The component form of <see cref="DisposeAfterDelayIfNotCancelled(IDisposable?, TimeSpan, DelayType, CancellationToken)"/>.</summary>
    public static void DisposeAfterDelayIfNotCancelled<T>(this T? component, TimeSpan delay, DelayType delayType, CancellationToken cancellationToken = default)
        where T : Component, IDisposable =>
        Observe(DisposeComponentAfterDelayAsync(component, delay, delayType, disposeIfCancelled: false, cancellationToken), log: false);

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread (at once when called there, else at the next frame) and
    /// completes with its outcome: cancelled when the token is cancelled before it runs, faulted with its error.
    /// </summary>
    public static Task ExecuteInMainThreadAsync(Action action, CancellationToken cancellationToken = default)
    {
        Ensure.NotNull(action, "action");
        return ZqMainThread.EnqueueWithOutcome(action, cancellationToken);
    }

    /// <summary>Waits on the frame loop until <paramref name="delay"/> has passed on the clock; a cancelled token ends
    /// the wait early without an error.</summary>
    internal static async Task WaitOnFramesAsync(TimeSpan delay, DelayType delayType, CancellationToken cancellationToken)
    {
        double seconds = delay.TotalSeconds;
        double start = EngineHost.Current.Clock.RealtimeAsDouble;
        double passed = 0;
        while (passed < seconds && !cancellationToken.IsCancellationRequested)
        {
            try
            {
                await Frame.NextPooledAsync(cancellationToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            passed = delayType switch
            {
                DelayType.DeltaTime => passed + EngineTime.DeltaTime,
                DelayType.UnscaledDeltaTime => passed + EngineTime.UnscaledDeltaTime,
                _ => EngineHost.Current.Clock.RealtimeAsDouble - start,
            };
        }
    }

    private static async Task DisposePlainAfterDelayAsync(
        IDisposable? disposable, TimeSpan delay, DelayType delayType, bool disposeIfCancelled, CancellationToken cancellationToken)
    {
        await WaitOnFramesAsync(delay, delayType, cancellationToken);
        if (!disposeIfCancelled && cancellationToken.IsCancellationRequested)
        {
            return;
        }

        disposable?.Dispose();
    }

    private static async Task DisposeComponentAfterDelayAsync<T>(
        T? component, TimeSpan delay, DelayType delayType, bool disposeIfCancelled, CancellationToken cancellationToken)
        where T : Component, IDisposable
    {
        if (component.IsNullObj())
        {
            return;
        }

        await WaitOnFramesAsync(delay, delayType, cancellationToken);
        if (!disposeIfCancelled && cancellationToken.IsCancellationRequested)
        {
            return;
        }

        if (component.IsNullObj())
        {
            return;
        }

        component!.Dispose();
    }

    // A task, not an async void: a void method would count as outstanding work of whatever context called it.
    private static void Observe(Task task, bool log) => _ = ObserveAsync(task, log);

    private static async Task ObserveAsync(Task task, bool log)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            if (log)
            {
                _logger.LogError("Unhandled DisposeAfterDelay exception", e);
            }
        }
    }
}
