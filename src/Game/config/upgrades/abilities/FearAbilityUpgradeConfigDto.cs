/*
 * Carries the duration and radius multipliers of the "fear" debuff on escapees from JSON to its
 * presentation.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "fear" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class FearAbilityUpgradeConfigDto : AbstractConfigItem<FearAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    /// <summary>
    /// Both keys are written in place and start with "escapeeDebuff"; the shared
    /// "durationMultiplier" key would not fill this property.
    /// </summary>
    [JsonProperty("escapeeDebuffDurationMultiplier")]
    public float EscapeeDebuffDurationMultiplier { get; set; }

    [JsonProperty("escapeeDebuffRadiusMultiplier")]
    public float EscapeeDebuffRadiusMultiplier { get; set; }

    protected override void Populate(FearAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.EscapeeDebuffDurationMultiplier = EscapeeDebuffDurationMultiplier;
        presentation.EscapeeDebuffRadiusMultiplier = EscapeeDebuffRadiusMultiplier;
    }
}
