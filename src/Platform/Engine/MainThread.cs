using System;
using System.Runtime.CompilerServices;

namespace HollowOfThorns.Platform.Engine;

/// <summary>Main-thread helpers of the running host.</summary>
public static class MainThread
{
    /// <summary>True on the running host's main thread.</summary>
    public static bool IsMainThread => EngineHost.CurrentOrNull?.IsMainThread ?? false;

    /// <summary>Queues <paramref name="action"/> for the next queue phase; safe from any thread.</summary>
    public static void Post(Action action) => EngineHost.Current.Post(action);

    /// <summary><c>await MainThread.SwitchTo()</c> continues on the main thread (at once when already there).</summary>
    public static MainThreadAwaitable SwitchTo() => new(EngineHost.Current);

    /// <summary>The awaitable of <see cref="SwitchTo"/>.</summary>
    public readonly struct MainThreadAwaitable
    {
        private readonly EngineHost _host;

        internal MainThreadAwaitable(EngineHost host) => _host = host;

        /// <summary>Returns the awaiter.</summary>
        public Awaiter GetAwaiter() => new(_host);

        /// <summary>The awaiter of <see cref="SwitchTo"/>.</summary>
        public readonly struct Awaiter : ICriticalNotifyCompletion
        {
            private readonly EngineHost _host;

            internal Awaiter(EngineHost host) => _host = host;

            /// <summary>True on the main thread.</summary>
            public bool IsCompleted => _host.IsMainThread;

            /// <summary>Nothing to return.</summary>
            public void GetResult()
            {
            }

            /// <inheritdoc />
            public void OnCompleted(Action continuation) => _host.Post(continuation);

            /// <inheritdoc />
            public void UnsafeOnCompleted(Action continuation) => _host.Post(continuation);
        }
    }
}
