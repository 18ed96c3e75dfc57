namespace HollowOfThorns.Config;

/// <summary>The "fear" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class FearAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float EscapeeDebuffDurationMultiplier { get; internal set; }

    public float EscapeeDebuffRadiusMultiplier { get; internal set; }
}
