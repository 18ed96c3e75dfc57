using System;
using System.Runtime.CompilerServices;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Gateway;

/// <summary>
/// How the gateway comes back to the engine's main loop: a yield continues in the next update of the
/// running engine host. Without a running host (a dedicated server, tools, benchmarks) it continues on
/// the thread pool instead, so nothing waits for a loop that never comes.
/// </summary>
internal static class ZqGatewayMainLoop
{
    /// <summary>True on the running host's main thread.</summary>
    public static bool IsMainThread => Host is { } host && host.IsMainThread;

    private static EngineHost? Host => EngineHost.CurrentOrNull is { IsShutDown: false } host ? host : null;

    /// <summary>Continues in the next update of the main loop (always asynchronously).</summary>
    public static NextUpdateAwaitable NextUpdate() => new(forceYield: true);

    /// <summary>Continues on the main thread: at once when already there, else in its next update.</summary>
    public static NextUpdateAwaitable SwitchToMainThread() => new(forceYield: false);

    /// <summary>Waits <paramref name="delay"/> of wall-clock time, then continues in the next update.</summary>
    public static async Task DelayAsync(TimeSpan delay, CancellationToken cancellationToken)
    {
        try
        {
            await Task.Delay(delay, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            await NextUpdate();
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> in the main loop's next update, behind what was posted before it; without a
    /// running host it runs at once on the calling thread, so actions posted one after another keep their order.
    /// </summary>
    public static void PostInOrder<TState>(Action<TState> action, TState state)
    {
        EngineHost? host = Host;
        if (host != null)
        {
            host.Post(() => action(state));
            return;
        }

        action(state);
    }

    private static void Post(Action continuation)
    {
        EngineHost? host = Host;
        if (host != null)
        {
            host.Post(continuation);
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static c => c(), continuation, preferLocal: false);
    }

    /// <summary>The awaitable of <see cref="NextUpdate"/> and <see cref="SwitchToMainThread"/>.</summary>
    public readonly struct NextUpdateAwaitable
    {
        private readonly bool _forceYield;

        public NextUpdateAwaitable(bool forceYield)
        {
            _forceYield = forceYield;
        }

        public Awaiter GetAwaiter() => new(_forceYield);

        public readonly struct Awaiter : ICriticalNotifyCompletion
        {
            private readonly bool _forceYield;

            public Awaiter(bool forceYield)
            {
                _forceYield = forceYield;
            }

            public bool IsCompleted => !_forceYield && (IsMainThread || Host == null);

            public void GetResult()
            {
            }

            public void OnCompleted(Action continuation) => Post(continuation);

            public void UnsafeOnCompleted(Action continuation) => Post(continuation);
        }
    }
}
