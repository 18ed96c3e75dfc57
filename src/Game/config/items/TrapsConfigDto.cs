/*
 * Builds the lookup from inventory item type to trap settings out of four JSON sections. Each trap
 * converts itself to its own presentation type, but the dictionary exposes the common base, so a
 * reader needs a cast to reach the damage or the effect duration.
 */
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "traps_v3" section: the four traps.</summary>
public sealed class TrapsConfigDto : AbstractConfigItem<TrapsConfigPresentation>
{
    [JsonProperty("explosion")]
    public ExplosionTrapConfigDto? Explosion { get; set; }

    [JsonProperty("slowdown")]
    public SlowDownTrapConfigDto? SlowDown { get; set; }

    [JsonProperty("disclosure")]
    public DisclosureTrapConfigDto? Disclosure { get; set; }

    [JsonProperty("catch")]
    public CatchTrapConfigDto? Catch { get; set; }

    protected override void Populate(TrapsConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Unlike potions, no default trap is put in for an absent section. The dictionary is
        // assigned only after all four conversions succeed, so an exception leaves the empty one.
        presentation.Traps = new Dictionary<InventoryItemType, TrapConfigPresentation>
        {
            [InventoryItemType.TrapExplosion] = ConfigSections.Require(Explosion, "traps_v3.explosion").ConvertToPresentation(),
            [InventoryItemType.TrapSlowDown] = ConfigSections.Require(SlowDown, "traps_v3.slowdown").ConvertToPresentation(),
            [InventoryItemType.TrapDisclosure] = ConfigSections.Require(Disclosure, "traps_v3.disclosure").ConvertToPresentation(),
            [InventoryItemType.TrapCatch] = ConfigSections.Require(Catch, "traps_v3.catch").ConvertToPresentation(),
        };
    }
}
