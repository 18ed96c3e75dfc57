/*
 * Builds campfire and cage configurations from plain numbers: seconds become TimeSpans, and zone
 * values become ranges whose two ends are equal. The defaults fill in a whole configuration, so a
 * test names just the arguments its arithmetic depends on.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Core;

namespace HollowOfThorns.Game.Tests.Match.Client.MiniGames;

/// <summary>Mini-game configurations with fixed ranges, so every draw is known.</summary>
internal static class MiniGameConfigs
{
    /// <summary>
    /// With the defaults the success zone runs from 0.3 to 0.5 of a turn. The perfect size is a
    /// share of that zone, 0.5 × 0.2 = 0.1, while the perfect offset is added as it stands, so the
    /// perfect zone runs from 0.35 to 0.45.
    /// </summary>
    public static CampfireMiniGameConfigPresentation Campfire(
        float speed = 0.5f, float acceleration = 0f, float announce = 1f,
        float successSize = 0.2f, float successOffset = 0.3f, float perfectSize = 0.5f, float perfectOffset = 0.05f) => new()
        {
            Speed = speed,
            Acceleration = acceleration,
            AnnounceDuration = TimeSpan.FromSeconds(announce),
            SuccessZoneSize01 = Fixed(successSize),
            SuccessZoneOffset01 = Fixed(successOffset),
            PerfectSuccessZoneSize01 = Fixed(perfectSize),
            PerfectSuccessZoneOffset01 = Fixed(perfectOffset),
        };

    /// <summary>
    /// Success size and offset are shares of the cage's half circle, so 0.4 and 0.2 become 0.2 and
    /// 0.1 of a full turn. Changing a default here shifts zone positions that tests work out by
    /// hand.
    /// </summary>
    public static CageMiniGameConfigPresentation Cage(
        sbyte lockCount = 3, sbyte successUnlock = 1, sbyte perfectUnlock = 2, sbyte missesToLose = 2, float missIncrease = 0.1f,
        float speed = 0.5f, float announce = 0.5f, float duration = 2f, float delay = 0.5f,
        float successSize = 0.4f, float successOffset = 0.2f, float perfectSize = 0.5f, float perfectOffset = 0.05f) => new()
        {
            LockCount = lockCount,
            SuccessUnlockCount = successUnlock,
            PerfectSuccessUnlockCount = perfectUnlock,
            MissCountToLose = missesToLose,
            MissDeathIncrease01 = missIncrease,
            Speed = speed,
            AnnounceDuration = TimeSpan.FromSeconds(announce),
            Duration = new MinMax<TimeSpan>(TimeSpan.FromSeconds(duration), TimeSpan.FromSeconds(duration)),
            Delay = new MinMax<TimeSpan>(TimeSpan.FromSeconds(delay), TimeSpan.FromSeconds(delay)),
            SuccessZoneSize01 = Fixed(successSize),
            SuccessZoneOffset01 = Fixed(successOffset),
            PerfectSuccessZoneSize01 = Fixed(perfectSize),
            PerfectSuccessZoneOffset01 = Fixed(perfectOffset),
        };

    private static MinMax<float> Fixed(float value) => new(value, value);
}
