/*
 * Carries the cooldown and object length multipliers of "fayWall" from JSON to its presentation,
 * under shared key names.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "fayWall" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class FayWallAbilityUpgradeConfigDto : AbstractConfigItem<FayWallAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.ObjectLengthMultiplier)]
    public float ObjectLengthMultiplier { get; set; }

    protected override void Populate(FayWallAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        // This factor concerns length and not lifetime, unlike the second value of "electraField";
        // it is passed on unscaled.
        presentation.ObjectLengthMultiplier = ObjectLengthMultiplier;
    }
}
