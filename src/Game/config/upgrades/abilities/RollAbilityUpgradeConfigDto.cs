/*
 * Reads the roll upgrade's two multipliers from JSON and hands them to its presentation through
 * Populate, without range checks or defaults.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "roll" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class RollAbilityUpgradeConfigDto : AbstractConfigItem<RollAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    protected override void Populate(RollAbilityUpgradeConfigPresentation presentation)
    {
        // Runs before the copies below, so the values from the JSON stand whatever the base step
        // writes.
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.DurationMultiplier = DurationMultiplier;
    }
}
