/*
 * Carries the cooldown and duration multipliers of "lazyRegeneration" from JSON to its
 * presentation, with both keys taken from the shared names.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "lazyRegeneration" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class LazyRegenerationAbilityUpgradeConfigDto : AbstractConfigItem<LazyRegenerationAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    protected override void Populate(LazyRegenerationAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // No check is made on either number, so a cooldown factor of 0 is passed on as 0.
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.DurationMultiplier = DurationMultiplier;
    }
}
