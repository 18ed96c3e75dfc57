/*
 * Reads the buff-duration multiplier under the shared UpgradeConfigDtoJsonNames key and copies it
 * unclamped in Populate, so an absent key yields 0.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The buff-duration change per unit of the stat.</summary>
public sealed class BuffCharacterUpgradeConfigDto : AbstractConfigItem<BuffCharacterUpgradeConfigPresentation>
{
    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    protected override void Populate(BuffCharacterUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.DurationMultiplier = DurationMultiplier;
    }
}
