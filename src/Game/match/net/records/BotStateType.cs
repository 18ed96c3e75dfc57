namespace HollowOfThorns.Match.Net;

/// <summary>The state a bot's decision tree is in, for display; one byte on the wire. There is no value 16.</summary>
public enum BotStateType : byte
{
    Disabled = 0,
    UseInventory = 1,
    OpenChest = 2,
    UseAbility = 3,
    UseEmoji = 4,
    EscapeFromCatcher = 5,
    FallbackEscapeFromCatcher = 6,
    GoToAngel = 7,
    GoToOpenedGates = 8,
    HealTeammate = 9,
    HelpAnyEscapeeWithCage = 10,
    OpenGate = 11,
    ProcessCampfire = 12,
    PutObstacle = 13,
    SeekCampfire = 14,
    SeekGate = 15,
    StayOnHealing = 17,
    Suicide = 18,
    Teleport = 19,
    BrokeCampfire = 20,
    CageEscapee = 21,
    ChaseEscapee = 22,
    DestroyObstacle = 23,
    SeekEscapee = 24,
    CageSelfRelease = 25,
    SelfHeal = 26,
}
