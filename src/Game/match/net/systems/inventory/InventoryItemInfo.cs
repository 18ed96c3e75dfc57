using System;
using System.Collections.Generic;

namespace HollowOfThorns.Match.Net;

/// <summary>An inventory item as a list shows it: the slot that holds it. Equal when the slots are equal.</summary>
public readonly struct InventoryItemInfo : IEquatable<InventoryItemInfo>
{
    public InventoryItemInfo(InventoryItemSlot identifier) => Identifier = identifier;

    /// <summary>Compares two infos by their slots and hashes them by the item type.</summary>
    public static IEqualityComparer<InventoryItemInfo> Comparer { get; } = new SlotComparer();

    public InventoryItemSlot Identifier { get; }

    public static bool operator ==(InventoryItemInfo left, InventoryItemInfo right) => left.Equals(right);

    public static bool operator !=(InventoryItemInfo left, InventoryItemInfo right) => !left.Equals(right);

    public bool Equals(InventoryItemInfo other) => Identifier.Equals(other.Identifier);

    public override bool Equals(object? obj) => obj is InventoryItemInfo other && Equals(other);

    public override int GetHashCode() => (int)Identifier.ItemType;

    public override string ToString() => Identifier.ItemType.ToString();

    private sealed class SlotComparer : IEqualityComparer<InventoryItemInfo>
    {
        public bool Equals(InventoryItemInfo x, InventoryItemInfo y) => x.Identifier.Equals(y.Identifier);

        public int GetHashCode(InventoryItemInfo obj) => (int)obj.Identifier.ItemType;
    }
}
