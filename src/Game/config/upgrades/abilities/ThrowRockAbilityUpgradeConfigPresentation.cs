namespace HollowOfThorns.Config;

/// <summary>The "throwRock" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class ThrowRockAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float StunDurationMultiplier { get; internal set; }
}
