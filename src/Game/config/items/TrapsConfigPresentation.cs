using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Services;

namespace HollowOfThorns.Config;

/// <summary>The traps by item type.</summary>
public sealed class TrapsConfigPresentation
{
    public IReadOnlyDictionary<InventoryItemType, TrapConfigPresentation> Traps { get; internal set; } = new Dictionary<InventoryItemType, TrapConfigPresentation>();

    /// <summary>The trap of an item type; any other type fails with a key-not-found error.</summary>
    public TrapConfigPresentation Get(InventoryItemType type) => Traps.TryGetValue(type, out var trap)
        ? trap
        : throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "Trap config not found for type '{0}'", type));
}
