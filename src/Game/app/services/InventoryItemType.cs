namespace HollowOfThorns.App.Services;

/// <summary>The items of a player's inventory slot: potions 1..99, traps from 100.</summary>
public enum InventoryItemType : byte
{
    None = 0,
    PotionSpeedUp = 1,
    PotionInvisibility = 2,
    PotionPower = 3,
    PotionHearing = 4,
    TrapExplosion = 100,
    TrapSlowDown = 101,
    TrapDisclosure = 102,
    TrapCatch = 103,
}
