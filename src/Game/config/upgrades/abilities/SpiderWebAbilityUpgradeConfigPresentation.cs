namespace HollowOfThorns.Config;

/// <summary>The "spiderWeb" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class SpiderWebAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float ProjectileMaxLifeDurationMultiplier { get; internal set; }

    public float ProjectileMovementSpeedMultiplier { get; internal set; }
}
