namespace HollowOfThorns.Match.Abilities;

/// <summary>The ability of a character. Member names are the texts of the client record's "ability" entries.</summary>
public enum AbilityType : ushort
{
    None = 0,
    EchoLocation = 1,
    Fireball = 2,
    Hook = 3,
    Rage = 4,
    EscapeeMimicry = 5,
    Roll = 6,
    AngelHelp = 7,
    ThrowRock = 8,
    JumpShake = 9,
    SpiderWeb = 10,
    Invisibility = 11,
    KnockingDash = 12,
    FayWall = 13,
    Teleport = 14,
    TimeLaps = 15,
    ElectraField = 16,
    LuckyBag = 17,
    SmokeCloud = 18,
    Fear = 19,
    TeleportInMark = 20,
    LazyRegeneration = 21,
    MicroDash = 22,
    RageBoost = 23,
    ThrowPoisonOrb = 24,
    PlantingBush = 25,
}
