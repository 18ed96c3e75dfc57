using System;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The one random source of a match's bots. Seeded, it replays the same draws; main thread only, like the bots.
/// </summary>
public sealed class BotRandom
{
    private readonly Random _random;

    public BotRandom()
        : this(new Random())
    {
    }

    public BotRandom(int seed)
        : this(new Random(seed))
    {
    }

    private BotRandom(Random random)
    {
        _random = random;
    }

    /// <summary>A uniform integer in [min, max); min when both are equal.</summary>
    public int Generate(int minValueInclusive, int maxValueExclusive) => _random.Next(minValueInclusive, maxValueExclusive);

    /// <summary>True when p × 100 is at least a draw from 1 to 100: 0 never, 1 always, 0.85 in 85 of 100.</summary>
    public bool GenerateTrueWithProbability(float probability01) => probability01 * 100 >= Generate(1, 101);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive)
        {
            return minInclusive;
        }

        // NextDouble never returns 1; stretching by the next representable step makes max reachable.
        double t = _random.NextDouble() * (1d + 1e-7);
        return (float)Math.Min(maxInclusive, minInclusive + ((maxInclusive - minInclusive) * t));
    }
}
