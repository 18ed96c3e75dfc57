namespace HollowOfThorns.Match.Net;

/// <summary>The events and interactions that give a player score.</summary>
public enum ScoreSource : byte
{
    None = 0,
    CampfireLit = 1,
    TeammateReleasedFromCage = 2,
    TeammateHealed = 3,
    PerfectedMiniGame = 4,
    PutObstacleStunnedCatcher = 5,
    EnemyCaged = 6,
    EnemyKilled = 7,
    EnemyInjured = 8,
    EnemyKnockdown = 9,
    CampfireExtinguished = 10,
    CampfireWasNotLitAtMatchEnd = 11,
    ObstacleDestroyed = 12,
    CampfireStagePassed = 13,
    TickGateOpening = 16,
}

/// <summary>Classification of score sources.</summary>
public static class ScoreSourceExtensions
{
    /// <summary>True for every source but <see cref="ScoreSource.None"/>: each adds its configured points at once.</summary>
    public static bool IsInstant(this ScoreSource source) => source != ScoreSource.None;
}
