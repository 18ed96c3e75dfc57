/*
 * Carries the cooldown and object lifetime multipliers of "electraField" from JSON to its
 * presentation.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "electraField" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class ElectraFieldAbilityUpgradeConfigDto : AbstractConfigItem<ElectraFieldAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.ObjectLifetimeMultiplier)]
    public float ObjectLifetimeMultiplier { get; set; }

    protected override void Populate(ElectraFieldAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        // The target name mentions InMills, but no unit conversion takes place: the factor is
        // copied unchanged, so 1.2 stays 1.2.
        presentation.ObjectLifetimeInMillsMultiplier = ObjectLifetimeMultiplier;
    }
}
