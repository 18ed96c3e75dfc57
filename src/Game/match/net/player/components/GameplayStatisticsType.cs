/*
 * Keys a player's match counters, which the storage factory creates at 0: one per type on the
 * server, and a mirrored subset for clients.
 */
namespace HollowOfThorns.Match.Net;

/// <summary>The counters of a player's match statistics.</summary>
public enum GameplayStatisticsType
{
    /// <summary>
    /// The enum's default value; the factory filters it out, so it gets no counter.
    /// </summary>
    None = 0,
    PassedSteps = 1,
    TeleportUse = 2,
    AbilityUse = 3,
    CampfireLit = 4,
    EmojiUse = 5,
    SuccessMiniGame = 6,
    PerfectMiniGame = 7,
    FailedMiniGame = 8,
    ReleasedFromCage = 9,
    OpenGate = 10,
    TeleportInCage = 11,
    SelfHeal = 12,
    TeammateHeal = 13,
    StunCatcherByObstacle = 14,
    PutObstacle = 15,
    BrokeObstacle = 16,
    HitEscapeeByAttack = 17,
    BrokeCampfire = 18,
    StunEscapee = 19,
    Heal = 20,
    Caged = 21,
    TotalCampfiresLight = 22,
}
