namespace HollowOfThorns.Config;

/// <summary>The "escapeeMimicry" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class EscapeeMimicryAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float DurationMultiplier { get; internal set; }
}
