namespace HollowOfThorns.Config;

/// <summary>The "invisibility" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class InvisibilityAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float DurationMultiplier { get; internal set; }

    public float CooldownMultiplier { get; internal set; }
}
