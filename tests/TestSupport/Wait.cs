using System.Diagnostics;

namespace HollowOfThorns.TestSupport;

/// <summary>
/// Waiting in tests without sleeping a fixed time and then asserting: wait for the condition with a generous
/// deadline, or for a value to stop changing. A busy machine makes these slower, never wrong.
/// </summary>
public static class Wait
{
    /// <summary>
    /// The deadline unless a test gives its own: long enough for a machine running two test suites at once beside other
    /// builds. Only a failing wait ever takes it whole.
    /// </summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(3);

    private static readonly TimeSpan _poll = TimeSpan.FromMilliseconds(5);

    /// <summary>Returns once <paramref name="condition"/> holds.</summary>
    /// <exception cref="TimeoutException">It did not hold in time.</exception>
    public static void Until(Func<bool> condition, TimeSpan? timeout = null, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var limit = timeout ?? DefaultTimeout;
        var clock = Stopwatch.StartNew();
        using var never = new ManualResetEventSlim();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"Not reached within {limit.TotalSeconds:0.#} s: {what ?? "the condition"}.");
            }

            never.Wait(_poll);
        }
    }

    /// <summary>
    /// Returns the value <paramref name="read"/> gives once it has not changed for <paramref name="quiet"/>: for work
    /// that was told to stop and may still finish a step already under way.
    /// </summary>
    /// <exception cref="TimeoutException">It kept changing until the deadline.</exception>
    public static T UntilSteady<T>(Func<T> read, TimeSpan quiet, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(read);
        var limit = timeout ?? DefaultTimeout;
        var clock = Stopwatch.StartNew();
        var value = read();
        var since = clock.Elapsed;
        using var never = new ManualResetEventSlim();
        while (clock.Elapsed - since < quiet)
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"Still changing after {limit.TotalSeconds:0.#} s (last value {value}).");
            }

            never.Wait(_poll);
            var now = read();
            if (!EqualityComparer<T>.Default.Equals(now, value))
            {
                value = now;
                since = clock.Elapsed;
            }
        }

        return value;
    }

    /// <summary>
    /// Lets at least <paramref name="time"/> of real time pass, for code whose measured duration is the subject of the
    /// test; what follows may assert lower bounds only (at least this long), which a busy machine cannot break.
    /// </summary>
    public static void Elapse(TimeSpan time)
    {
        var clock = Stopwatch.StartNew();
        using var never = new ManualResetEventSlim();
        while (true)
        {
            // Read the clock once per round: the time left can run out between two reads.
            TimeSpan left = time - clock.Elapsed;
            if (left <= TimeSpan.Zero)
            {
                return;
            }

            never.Wait(left);
        }
    }

    /// <summary>
    /// Lets <paramref name="time"/> pass, for checks that something does <em>not</em> happen in that time; a busy
    /// machine can only make such a check weaker, never fail it. Not for waiting until something has happened.
    /// </summary>
    public static void Observe(TimeSpan time)
    {
        using var never = new ManualResetEventSlim();
        never.Wait(time);
    }
}
