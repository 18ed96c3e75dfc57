/*
 * Carries the shake radius and debuff duration multipliers of "jumpShake" from JSON to its
 * presentation.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "jumpShake" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class JumpShakeAbilityUpgradeConfigDto : AbstractConfigItem<JumpShakeAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    /// <summary>
    /// Both keys are specific to this record and written in place, so edits to the shared key names
    /// do not affect them.
    /// </summary>
    [JsonProperty("shakeRadiusMultiplier")]
    public float ShakeRadiusMultiplier { get; set; }

    [JsonProperty("debuffDurationMultiplier")]
    public float DebuffDurationMultiplier { get; set; }

    protected override void Populate(JumpShakeAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.ShakeRadiusMultiplier = ShakeRadiusMultiplier;
        presentation.DebuffDurationMultiplier = DebuffDurationMultiplier;
    }
}
