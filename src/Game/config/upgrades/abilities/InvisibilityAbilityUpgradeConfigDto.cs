/*
 * Carries the duration and cooldown multipliers of the "invisibility" ability from JSON to its
 * presentation; the invisibility potion has a separate record among the escapee upgrades.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "invisibility" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class InvisibilityAbilityUpgradeConfigDto : AbstractConfigItem<InvisibilityAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    protected override void Populate(InvisibilityAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Values are matched by name, so the order of these copies has no effect.
        presentation.DurationMultiplier = DurationMultiplier;
        presentation.CooldownMultiplier = CooldownMultiplier;
    }
}
