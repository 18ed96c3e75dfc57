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
