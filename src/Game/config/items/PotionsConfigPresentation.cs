using System.Collections.Generic;
using HollowOfThorns.App.Services;

namespace HollowOfThorns.Config;

/// <summary>The potions by item type.</summary>
public sealed class PotionsConfigPresentation
{
    public IReadOnlyDictionary<InventoryItemType, PotionConfigPresentation> Potions { get; internal set; } = new Dictionary<InventoryItemType, PotionConfigPresentation>();

    /// <summary>The potion of an item type, or null for any other item type.</summary>
    public PotionConfigPresentation? Find(InventoryItemType type) => Potions.TryGetValue(type, out var potion) ? potion : null;
}
