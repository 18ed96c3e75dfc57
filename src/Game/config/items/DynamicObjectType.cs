namespace HollowOfThorns.Config;

/// <summary>The objects that abilities and traps spawn in a match.</summary>
public enum DynamicObjectType
{
    None = 0,
    Fireball = 101,
    Hook = 102,
    Rock = 103,
    AttachPoint = 104,
    SpiderWeb = 105,
    MagnetFireball = 106,
    Trap = 107,
    AbilityWall = 108,
    ElectraField = 109,
    TimeLapsMark = 110,
    SmokeCloud = 111,
    TeleportationMark = 112,
    PoisonOrb = 113,
    EntBush = 114,
}
