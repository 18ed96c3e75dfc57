namespace HollowOfThorns.Config;

/// <summary>The "timeLaps" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class TimeLapsAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float MarkLifespanMultiplier { get; internal set; }
}
