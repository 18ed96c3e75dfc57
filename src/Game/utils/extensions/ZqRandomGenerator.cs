using System;
using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>
/// Uniform random values from one pseudo-random source per thread; safe from any thread. A thread's source may be
/// seeded (<see cref="SeedCurrentThread"/>) so that everything drawn on that thread repeats from run to run.
/// </summary>
public static class ZqRandomGenerator
{
    private static readonly ThreadLocal<Random> _random = new(() => new Random());

    /// <summary>The calling thread's source; use it on this thread only.</summary>
    public static Random Current => _random.Value!;

    /// <summary>
    /// Replaces the calling thread's source with one seeded by <paramref name="seed"/>, and the thread's shuffle and
    /// weighted-pick sources of <see cref="ZqCollectionsExtensions"/> with ones seeded from it; disposing the result
    /// on the same thread brings the previous sources back.
    /// </summary>
    public static IDisposable SeedCurrentThread(int seed)
    {
        Random previous = _random.Value!;
        var seeds = new Random(seed);
        _random.Value = new Random(seed);
        IDisposable others = ZqCollectionsExtensions.SeedCurrentThread(seeds.Next(), seeds.Next());
        return new Restore(previous, others);
    }

    /// <summary>A uniform integer in [min, max); min when both are equal; min above max is an argument error.</summary>
    public static int Generate(int minValueInclusive, int maxValueExclusive) =>
        _random.Value!.Next(minValueInclusive, maxValueExclusive);

    /// <summary>A uniform integer in [0, 2147483647).</summary>
    public static int GeneratePositive() => Generate(0, int.MaxValue);

    /// <summary>True with the chance 51/101.</summary>
    public static bool GenerateBool() => Generate(0, 101) % 2 == 0;

    /// <summary>0 is never true, 1 always, and 0.25 in 25 of 100 draws.</summary>
    public static bool GenerateTrueWithProbability(float probability01) => probability01 * 100 >= Generate(1, 101);

    /// <summary>0.00 to 0.99 in steps of 0.01.</summary>
    public static float GenerateRandom01() => Generate(0, 100) / 100f;

    /// <summary>A uniform span in [min, max), drawn over the full tick range.</summary>
    public static TimeSpan Generate(TimeSpan minValueInclusive, TimeSpan maxValueExclusive) =>
        new(_random.Value!.NextInt64(minValueInclusive.Ticks, maxValueExclusive.Ticks));

    private sealed class Restore(Random previous, IDisposable others) : IDisposable
    {
        private Random? _previous = previous;

        public void Dispose()
        {
            if (_previous != null)
            {
                _random.Value = _previous;
                _previous = null;
                others.Dispose();
            }
        }
    }
}
