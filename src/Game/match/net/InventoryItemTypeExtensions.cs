/*
 * Sorts inventory items by numeric value and maps the known potions and traps to buffs one by one.
 * The two are independent: a new item inside a range still throws in ToBuffOrThrow until the
 * switch lists it.
 */
using System;
using HollowOfThorns.App.Services;

namespace HollowOfThorns.Match.Net;

/// <summary>Potions and traps of the inventory, and the buff each item gives.</summary>
public static class InventoryItemTypeExtensions
{
    /// <summary>
    /// Value 0 is neither potion nor trap, yet the icon loader files whatever fails this test under
    /// traps.
    /// </summary>
    public static bool IsPotion(this InventoryItemType type) => (byte)type is >= 1 and <= 99;

    public static bool IsTrap(this InventoryItemType type) => (byte)type >= 100;

    /// <exception cref="ArgumentOutOfRangeException">The item gives no buff.</exception>
    public static BuffType ToBuffOrThrow(this InventoryItemType type) => type switch
    {
        InventoryItemType.PotionSpeedUp => BuffType.PotionSpeedUp,
        InventoryItemType.PotionInvisibility => BuffType.PotionInvisibility,
        InventoryItemType.PotionPower => BuffType.PotionPower,
        InventoryItemType.PotionHearing => BuffType.PotionHearing,
        InventoryItemType.TrapExplosion => BuffType.TrapFire,
        InventoryItemType.TrapSlowDown => BuffType.TrapSlowDown,
        InventoryItemType.TrapDisclosure => BuffType.TrapDisclosure,
        InventoryItemType.TrapCatch => BuffType.TrapCatch,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
