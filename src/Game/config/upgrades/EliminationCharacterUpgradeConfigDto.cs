/*
 * Reads the elimination-duration multiplier under the same shared JSON key as the buff upgrade and
 * copies it in Populate.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The elimination-duration change per unit of the stat.</summary>
public sealed class EliminationCharacterUpgradeConfigDto : AbstractConfigItem<EliminationCharacterUpgradeConfigPresentation>
{
    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    protected override void Populate(EliminationCharacterUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Copied as read, with no range check; an absent key arrives as 0.
        presentation.DurationMultiplier = DurationMultiplier;
    }
}
