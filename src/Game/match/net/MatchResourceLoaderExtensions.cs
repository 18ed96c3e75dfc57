using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Net;

/// <summary>The icons of the match's own state: inventory items and a player's finishing state.</summary>
public static class MatchResourceLoaderExtensions
{
    public const string GameState = "match-finish/player-statuses";

    /// <summary>
    /// "gameplay-icons/inventory-items/{potions|traps}/{name}": the folder of the shipped icons. (Asked in the order
    /// "inventory-items/{kind}/gameplay-icons/{name}", no icon exists, and every item would show the loader's fallback.)
    /// </summary>
    public static Sprite? LoadInventoryItemIcon(this IZqResourceLoader loader, InventoryItemType type) =>
        loader.LoadSpriteOrFallback("gameplay-icons", "inventory-items", type.IsPotion() ? "potions" : "traps", InventoryItemIconName(type));

    /// <summary>"match-finish/player-statuses/{state}".</summary>
    public static Sprite? LoadPlayerMatchStateSpriteOrFallback(this IZqResourceLoader loader, GameplayPlayerState state) =>
        loader.LoadSpriteOrFallback(GameState, state.ToString());

    private static string InventoryItemIconName(InventoryItemType type) => type switch
    {
        InventoryItemType.PotionSpeedUp => "speed-up",
        InventoryItemType.PotionInvisibility => "invisibility",
        InventoryItemType.PotionPower => "power",
        InventoryItemType.PotionHearing => "hearing",
        InventoryItemType.TrapExplosion => "explosion",
        InventoryItemType.TrapSlowDown => "slow-down",
        InventoryItemType.TrapDisclosure => "disclosure",
        InventoryItemType.TrapCatch => "catch",
        _ => "fallback",
    };
}
