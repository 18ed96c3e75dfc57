using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// An asynchronous, non-reentrant lock: the holder gets a handle whose disposal releases it.
/// Waiters are suspended tasks, never blocked threads.
/// </summary>
// A semaphore that never hands out its wait handle holds nothing that needs disposing.
#pragma warning disable CA1001
public sealed class ZqAsyncLock
#pragma warning restore CA1001
{
    private readonly SemaphoreSlim _semaphore;

    public ZqAsyncLock(int initialCount = 1)
    {
        _semaphore = new SemaphoreSlim(initialCount);
    }

    /// <summary>
    /// Completes once a slot is taken. Cancelling while waiting fails the task as cancelled
    /// and takes no slot.
    /// </summary>
    public async Task<IDisposable> LockAsync(CancellationToken cancellationToken = default)
    {
        await _semaphore.WaitAsync(cancellationToken).ConfigureAwait(false);
        return new ReleaseOperation(_semaphore);
    }

    private sealed class ReleaseOperation : IDisposable
    {
        private readonly SemaphoreSlim _semaphore;
        private readonly ZqAtomicFlag _disposed = new();

        public ReleaseOperation(SemaphoreSlim semaphore)
        {
            _semaphore = semaphore;
        }

        public void Dispose()
        {
            if (_disposed.TrySet())
            {
                _semaphore.Release();
            }
        }
    }
}
