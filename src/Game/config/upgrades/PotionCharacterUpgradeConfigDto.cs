/*
 * Carries one potion's duration multiplier from JSON to its presentation; the hearing,
 * invisibility, power and speed-up potions share this record type.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The potion-duration change per unit of the stat.</summary>
public sealed class PotionCharacterUpgradeConfigDto : AbstractConfigItem<PotionCharacterUpgradeConfigPresentation>
{
    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    protected override void Populate(PotionCharacterUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Copied as is, so any limit on the value has to be applied by the reader.
        presentation.DurationMultiplier = DurationMultiplier;
    }
}
