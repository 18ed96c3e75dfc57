/*
 * Carries the cooldown and duration multipliers of "microDash" from JSON to its presentation,
 * under shared key names.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "microDash" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class MicroDashAbilityUpgradeConfigDto : AbstractConfigItem<MicroDashAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    /// <summary>
    /// A multiplier added to this record needs a copy line here as well, or the presentation keeps
    /// 0 for it.
    /// </summary>
    protected override void Populate(MicroDashAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.DurationMultiplier = DurationMultiplier;
    }
}
