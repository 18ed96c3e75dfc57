using HollowOfThorns.App.Services;

namespace HollowOfThorns.Match.Net;

/// <summary>A player's single inventory slot; one byte on the wire. Equality by item type.</summary>
public readonly record struct InventoryItemSlot(InventoryItemType ItemType)
{
    /// <summary>The empty slot (<see cref="InventoryItemType.None"/>).</summary>
    public static InventoryItemSlot Empty => default;

    public bool IsEmpty => ItemType == InventoryItemType.None;
}
