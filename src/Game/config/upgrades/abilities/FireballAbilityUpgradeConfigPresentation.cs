namespace HollowOfThorns.Config;

/// <summary>The "fireball" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class FireballAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float ProjectileMovementSpeedMultiplier { get; internal set; }
}
