/*
 * Carries the cooldown and medkit probability multipliers of "luckyBag" from JSON to
 * LuckyBagAbilityUpgradeConfigPresentation.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "luckyBag" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class LuckyBugAbilityUpgradeConfigDto : AbstractConfigItem<LuckyBagAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty("medkitProbabilityMultiplier")]
    public float MedkitProbabilityMultiplier { get; set; }

    protected override void Populate(LuckyBagAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        // This is a factor and not a probability, so it may exceed 1, and it is copied here
        // without a limit.
        presentation.MedkitProbabilityMultiplier = MedkitProbabilityMultiplier;
    }
}
