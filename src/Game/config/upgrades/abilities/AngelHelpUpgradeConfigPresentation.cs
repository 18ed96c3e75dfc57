namespace HollowOfThorns.Config;

/// <summary>The "angelHelp" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class AngelHelpUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float RadiusMultiplier { get; internal set; }
}
