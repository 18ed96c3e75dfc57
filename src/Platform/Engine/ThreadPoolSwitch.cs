using System;
using System.Runtime.CompilerServices;
using System.Threading;

namespace HollowOfThorns.Platform.Engine;

/// <summary><c>await ThreadPoolSwitch.SwitchTo()</c> continues on a thread-pool thread, off the main thread.</summary>
public static class ThreadPoolSwitch
{
    /// <summary>Returns the awaitable.</summary>
    public static ThreadPoolAwaitable SwitchTo() => default;

    /// <summary>The awaitable of <see cref="SwitchTo"/>.</summary>
    public readonly struct ThreadPoolAwaitable
    {
        /// <summary>Returns the awaiter.</summary>
        public Awaiter GetAwaiter() => default;

        /// <summary>The awaiter of <see cref="SwitchTo"/>.</summary>
        public readonly struct Awaiter : ICriticalNotifyCompletion
        {
            /// <summary>True when already on a pool thread with no synchronisation context.</summary>
            public bool IsCompleted => Thread.CurrentThread.IsThreadPoolThread && SynchronizationContext.Current == null;

            /// <summary>Nothing to return.</summary>
            public void GetResult()
            {
            }

            /// <inheritdoc />
            public void OnCompleted(Action continuation) => ThreadPool.QueueUserWorkItem(static c => c(), continuation, preferLocal: false);

            /// <inheritdoc />
            public void UnsafeOnCompleted(Action continuation) => ThreadPool.UnsafeQueueUserWorkItem(static c => c(), continuation, preferLocal: false);
        }
    }
}
