/*
 * Carries the cooldown and projectile speed multipliers of "hook" from JSON to its presentation.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "hook" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class HookAbilityUpgradeConfigDto : AbstractConfigItem<HookAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.ProjectileMovementSpeedMultiplier)]
    public float ProjectileMovementSpeedMultiplier { get; set; }

    /// <summary>
    /// The fields match those of "fireball", yet the presentation class has to stay separate,
    /// because the ability index is keyed by class and a shared one would keep a single entry.
    /// </summary>
    protected override void Populate(HookAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.ProjectileMovementSpeedMultiplier = ProjectileMovementSpeedMultiplier;
    }
}
