namespace HollowOfThorns.Services.MetaModel;

/// <summary>What a daily quest counts; 32-bit on the wire.</summary>
public enum QuestGroup
{
    LightCampfire = 0,
    WinNTimes = 1,
    Survive = 2,
    ReleaseTeammate = 3,
    TeleportEscapee = 4,
    KillEscapee = 5,
    BrokeCampfire = 6,
    PerfectMinigame = 7,
    HealTeammate = 8,
    SelfHeal = 9,
    PutObstacle = 10,
    BrokeObstacle = 11,
}
