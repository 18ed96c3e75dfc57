using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// Pauses between retries: the n-th delay is min(base · 2^n, max), spread by a random jitter of up
/// to ± jitter · delay so that many clients do not retry in step. Safe to use from several threads.
/// </summary>
public sealed class ZqExponentialBackoff
{
    private const int MaxExponent = 30;
    private const int DefaultMaxDelayFactor = 10;

    private static readonly ThreadLocal<Random> _shuffleRandom = new(() => new Random());

    private readonly int _baseDelayMilliseconds;
    private readonly int _maxDelayMilliseconds;
    private readonly double _jitterPercentage;
    private int _retries;

    /// <summary>The spans are taken in whole milliseconds (the fraction is dropped).</summary>
    public ZqExponentialBackoff(TimeSpan baseDelay, TimeSpan? maxDelay = null, double jitterPercentage = 0.1)
        : this(ToMilliseconds(baseDelay), maxDelay.HasValue ? ToMilliseconds(maxDelay.Value) : null, jitterPercentage)
    {
    }

    /// <summary>Without a maximum the ceiling is 10 × the base delay. A maximum below the base caps every delay.</summary>
    public ZqExponentialBackoff(int baseDelayMilliseconds, int? maxDelayMilliseconds = null, double jitterPercentage = 0.1)
    {
        if (baseDelayMilliseconds < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(baseDelayMilliseconds), "Base delay must be > 0");
        }

        if (maxDelayMilliseconds.HasValue && maxDelayMilliseconds.Value < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(maxDelayMilliseconds), "Max delay must be > 0");
        }

        // Written so that NaN is refused as well.
        if (!(jitterPercentage >= 0 && jitterPercentage <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(jitterPercentage), "Jitter percentage must be between 0 and 1");
        }

        _baseDelayMilliseconds = baseDelayMilliseconds;
        _maxDelayMilliseconds = maxDelayMilliseconds ?? SaturatingMultiply(baseDelayMilliseconds, DefaultMaxDelayFactor);
        _jitterPercentage = jitterPercentage;
    }

    /// <summary>How many delays were taken since construction or the last <see cref="Reset"/>.</summary>
    public int Retries => Volatile.Read(ref _retries);

    /// <summary>Waits the delay of the next retry; a cancelled token ends the wait with a cancellation error.</summary>
    public Task DelayAsync(CancellationToken cancellationToken = default)
    {
        int retry = Interlocked.Increment(ref _retries) - 1;
        return Task.Delay(CalculateDelay(retry), cancellationToken);
    }

    /// <summary>The delay in milliseconds before the retry numbered <paramref name="retryCount"/> (from 0).</summary>
    public int CalculateDelay(int retryCount)
    {
        int exponent = Math.Min(retryCount, MaxExponent);
        int delay = _baseDelayMilliseconds;
        if (exponent > 0)
        {
            try
            {
                delay = checked(_baseDelayMilliseconds * (1 << exponent));
            }
            catch (OverflowException)
            {
                delay = _maxDelayMilliseconds;
            }
        }

        delay = Math.Min(delay, _maxDelayMilliseconds);
        if (!(_jitterPercentage > 0))
        {
            return delay;
        }

        long jitter = (long)(_jitterPercentage * delay);
        long deviation = _shuffleRandom.Value!.NextInt64(-jitter, jitter + 1);
        // 64-bit sum: a delay near the 32-bit limit plus its jitter must not wrap to a negative.
        return (int)Math.Clamp(delay + deviation, 0, int.MaxValue);
    }

    /// <summary>Starts the sequence again: the next delay is the base delay.</summary>
    public void Reset() => Interlocked.Exchange(ref _retries, 0);

    private static int ToMilliseconds(TimeSpan span) => (int)Math.Clamp((long)span.TotalMilliseconds, int.MinValue, int.MaxValue);

    private static int SaturatingMultiply(int value, int factor) => (int)Math.Min((long)value * factor, int.MaxValue);
}
