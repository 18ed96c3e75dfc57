namespace HollowOfThorns.Config;

/// <summary>The "jumpShake" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class JumpShakeAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float ShakeRadiusMultiplier { get; internal set; }

    public float DebuffDurationMultiplier { get; internal set; }
}
