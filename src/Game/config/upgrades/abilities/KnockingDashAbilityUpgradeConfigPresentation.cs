namespace HollowOfThorns.Config;

/// <summary>The "knockingDash" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class KnockingDashAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float DurationMultiplier { get; internal set; }
}
