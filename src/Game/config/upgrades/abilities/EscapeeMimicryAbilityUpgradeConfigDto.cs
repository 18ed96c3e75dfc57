/*
 * Carries the cooldown and duration multipliers of "escapeeMimicry" from JSON to its presentation,
 * with both keys taken from the shared names.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "escapeeMimicry" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class EscapeeMimicryAbilityUpgradeConfigDto : AbstractConfigItem<EscapeeMimicryAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    protected override void Populate(EscapeeMimicryAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The values are copied once, so changing this record afterwards does not alter a
        // presentation that is already filled.
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.DurationMultiplier = DurationMultiplier;
    }
}
