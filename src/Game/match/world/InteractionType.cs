namespace HollowOfThorns.Match.World;

/// <summary>The kinds of progress-based interaction on map objects and players.</summary>
public enum InteractionType : byte
{
    None = 0,
    LightCampfire = 1,
    PutOutCampfire = 2,
    TeleportEscapeeInCage = 3,
    HealEscapeeTeammate = 4,
    ReleaseEscapeeFromCage = 5,
    OpenGate = 6,
    PutObstacle = 7,
    DestroyObstacle = 8,
    SelfHealing = 9,
    Teleport = 10,
    OpenChest = 11,
}
