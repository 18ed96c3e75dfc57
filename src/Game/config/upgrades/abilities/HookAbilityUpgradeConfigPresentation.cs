namespace HollowOfThorns.Config;

/// <summary>The "hook" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class HookAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float ProjectileMovementSpeedMultiplier { get; internal set; }
}
