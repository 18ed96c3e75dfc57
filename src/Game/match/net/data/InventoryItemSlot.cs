using HollowOfThorns.App.Services;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>A player's single inventory slot; one byte on the wire. Equality by item type.</summary>
public readonly record struct InventoryItemSlot(InventoryItemType ItemType)
{
    /// <summary>The empty slot (<see cref="InventoryItemType.None"/>).</summary>
    public static InventoryItemSlot Empty => default;

    public bool IsEmpty => ItemType == InventoryItemType.None;

    /// <summary>Whether a side can hold the item: traps are the catcher's, potions the escapees'; nothing is any other side's.</summary>
    public bool IsTeamSupported(TeamKind team) => team switch
    {
        TeamKind.Catcher => ItemType.IsTrap(),
        TeamKind.Escapee => ItemType.IsPotion(),
        _ => false,
    };
}
