using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// Runs an operation again, with the backoff's delay between attempts, while the caller's predicate
/// asks for it. Errors of the operation, the predicate or the wait end the loop unchanged; retrying
/// after an error is the caller's business. The delay sequence is kept across calls until
/// <see cref="Reset"/>.
/// </summary>
public sealed class ZqRetryHandler
{
    private readonly ZqExponentialBackoff _backoff;

    public ZqRetryHandler(ZqExponentialBackoff backoff)
    {
        _backoff = backoff ?? throw new ArgumentNullException(nameof(backoff));
    }

    /// <summary>
    /// Asks <paramref name="shouldRetry"/> before every attempt, so the operation may never run.
    /// <paramref name="operation"/> gets the attempt number (from 0) and the token.
    /// </summary>
    public async Task RetryAsync(
        Func<int, CancellationToken, Task> operation,
        Func<bool> shouldRetry,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(operation);
        ArgumentNullException.ThrowIfNull(shouldRetry);
        for (int attempt = 0; shouldRetry(); attempt++)
        {
            cancellationToken.ThrowIfCancellationRequested();
            if (attempt > 0)
            {
                await _backoff.DelayAsync(cancellationToken).ConfigureAwait(false);
            }

            await operation(attempt, cancellationToken).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Runs the operation at least once, and again while <paramref name="shouldRetry"/> accepts the
    /// last result; gives the last result.
    /// </summary>
    public async Task<T> RetryAsync<T>(
        Func<int, CancellationToken, Task<T>> operation,
        Func<T, bool> shouldRetry,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(operation);
        ArgumentNullException.ThrowIfNull(shouldRetry);
        for (int attempt = 0; ; attempt++)
        {
            cancellationToken.ThrowIfCancellationRequested();
            if (attempt > 0)
            {
                await _backoff.DelayAsync(cancellationToken).ConfigureAwait(false);
            }

            T result = await operation(attempt, cancellationToken).ConfigureAwait(false);
            if (!shouldRetry(result))
            {
                return result;
            }
        }
    }

    /// <summary>Resets the backoff: the next wait is the base delay again.</summary>
    public void Reset() => _backoff.Reset();
}
