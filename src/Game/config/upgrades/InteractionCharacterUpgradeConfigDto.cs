/*
 * Carries one interaction's progress multiplier from JSON to its presentation; the escapee
 * upgrades use this same record type for five different interactions.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The interaction-progress change per unit of the stat.</summary>
public sealed class InteractionCharacterUpgradeConfigDto : AbstractConfigItem<InteractionCharacterUpgradeConfigPresentation>
{
    [JsonProperty("progressMultiplier")]
    public float ProgressMultiplier { get; set; }

    protected override void Populate(InteractionCharacterUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Copied without a range check, so 0 and negative numbers pass through.
        presentation.ProgressMultiplier = ProgressMultiplier;
    }
}
