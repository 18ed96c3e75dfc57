namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The character stats a path node can raise; 16-bit on the wire. 50-54 amplify the ability,
/// 5000 applies to both teams, 10000-11003 to Escapees, 20000-21003 to Catchers, 22000-22001 are base stats.
/// </summary>
public enum CharacterStatType : ushort
{
    AbilityAmplification0 = 50,
    AbilityAmplification1 = 51,
    AbilityAmplification2 = 52,
    AbilityAmplification3 = 53,
    AbilityAmplification4 = 54,
    IncreaseMovementSpeed = 5000,
    SpeedUpLightCampfire = 10000,
    SpeedUpFreeTeammate = 10001,
    SpeedUpPutObstacle = 10002,
    SpeedUpHealTeammate = 10500,
    SpeedUpSelfHeal = 10501,
    IncreaseShockDuration = 10502,
    SlowDownElimination = 10503,
    IncreaseHearingPotionDuration = 11000,
    IncreaseInvisibilityPotionDuration = 11001,
    IncreasePowerPotionDuration = 11002,
    IncreaseSpeedUpPotionDuration = 11003,
    SpeedUpPutOutCampfire = 20000,
    SpeedUpTeleportInCage = 20001,
    SpeedUpBreakObstacle = 20002,
    DecreaseSuccessfulAttackDuration = 20500,
    IncreaseAttackRadius = 20501,
    SlowdownAllCampfireLight = 20502,
    SpeedUpEliminationAll = 20503,
    DecreaseCatchTrapSetDuration = 21000,
    DecreaseDisclosureTrapSetDuration = 21001,
    IncreaseExplosionTrapRadius = 21002,
    DecreaseSlowdownTrapSetDuration = 21003,
    Health = 22000,
    Damage = 22001,
}
