namespace HollowOfThorns.Match.Net;

/// <summary>Classification of buff kinds.</summary>
public static class BuffTypeExtensions
{
    /// <summary>False for the kinds that hinder their carrier (injury, stuns, slowdowns, trap effects); true for all others, unknown values included.</summary>
    public static bool IsPositive(this BuffType type) => type is not (
        BuffType.Injurance
        or BuffType.StunnedByZeroHealth
        or BuffType.StunnedByRock
        or BuffType.SlowAfterShake
        or BuffType.Disarmed
        or BuffType.ShockAfterThunderJump
        or BuffType.TrapSlowDown
        or BuffType.TrapDisclosure
        or BuffType.TrapCatch
        or BuffType.MicroStunnedByKnockingDash
        or BuffType.MicroStunnedByFayWall
        or BuffType.MicroStunnedByElectraField
        or BuffType.StunnedByObstacle);

    /// <summary>True for the kinds a trap gives.</summary>
    public static bool IsFromTrap(this BuffType type) => type is >= BuffType.TrapSlowDown and <= BuffType.TrapCatch;

    /// <summary>True for the kinds a potion gives.</summary>
    public static bool IsFromPotion(this BuffType type) => type is >= BuffType.PotionInvisibility and <= BuffType.PotionSpeedUp;

    /// <summary>True for the kinds whose repeated applications stack on one record: catcher rage and its camera offset.</summary>
    public static bool IsStackable(this BuffType type) => type is BuffType.CatcherRage or BuffType.RageBoostCameraOffset;

    /// <summary>True for the kinds shown over the player in the world: catcher rage only.</summary>
    public static bool HasWorldUIVisualization(this BuffType type) => type == BuffType.CatcherRage;
}
