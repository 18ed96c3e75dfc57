/*
 * Builds the lookup from inventory item type to potion settings. Each optional JSON entry goes
 * through Convert, so all four keys exist after conversion, and Find returns null only for item
 * types that are not among them.
 */
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "potions" section: four potion durations; an absent potion lasts 0.</summary>
public sealed class PotionsConfigDto : AbstractConfigItem<PotionsConfigPresentation>
{
    [JsonProperty("hearing")]
    public PotionConfigDto? Hearing { get; set; }

    [JsonProperty("invisibility")]
    public PotionConfigDto? Invisibility { get; set; }

    [JsonProperty("power")]
    public PotionConfigDto? Power { get; set; }

    [JsonProperty("speedup")]
    public PotionConfigDto? SpeedUp { get; set; }

    protected override void Populate(PotionsConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.Potions = new Dictionary<InventoryItemType, PotionConfigPresentation>
        {
            [InventoryItemType.PotionHearing] = Convert(Hearing),
            [InventoryItemType.PotionInvisibility] = Convert(Invisibility),
            [InventoryItemType.PotionPower] = Convert(Power),
            [InventoryItemType.PotionSpeedUp] = Convert(SpeedUp),
        };
    }

    /// <summary>
    /// A missing potion is replaced by a fresh item with duration 0 and converted like a configured
    /// one, so callers get an entry rather than null.
    /// </summary>
    private static PotionConfigPresentation Convert(PotionConfigDto? potion) => (potion ?? new PotionConfigDto()).ConvertToPresentation();
}
