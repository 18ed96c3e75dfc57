/*
 * Carries the cooldown and projectile speed multipliers of "fireball" from JSON to its
 * presentation, under shared key names.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "fireball" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class FireballAbilityUpgradeConfigDto : AbstractConfigItem<FireballAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.ProjectileMovementSpeedMultiplier)]
    public float ProjectileMovementSpeedMultiplier { get; set; }

    protected override void Populate(FireballAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        // "hook" has a property of the same name, but the two upgrades are tuned apart because
        // each record holds its own value.
        presentation.ProjectileMovementSpeedMultiplier = ProjectileMovementSpeedMultiplier;
    }
}
