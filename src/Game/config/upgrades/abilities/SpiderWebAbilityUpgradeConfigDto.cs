/*
 * Takes two projectile multipliers for the spider web from JSON and copies them to the
 * presentation in Populate; unlike the sibling upgrades here, it has no cooldown multiplier.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "spiderWeb" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class SpiderWebAbilityUpgradeConfigDto : AbstractConfigItem<SpiderWebAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.ProjectileMaxLifeDurationMultiplier)]
    public float ProjectileMaxLifeDurationMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.ProjectileMovementSpeedMultiplier)]
    public float ProjectileMovementSpeedMultiplier { get; set; }

    /// <summary>
    /// A new multiplier needs a property here, one on the presentation and a copy line below;
    /// without the copy the presentation keeps 0.
    /// </summary>
    protected override void Populate(SpiderWebAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.ProjectileMaxLifeDurationMultiplier = ProjectileMaxLifeDurationMultiplier;
        presentation.ProjectileMovementSpeedMultiplier = ProjectileMovementSpeedMultiplier;
    }
}
