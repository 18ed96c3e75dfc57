namespace HollowOfThorns.Config;

/// <summary>The "fayWall" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class FayWallAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float ObjectLengthMultiplier { get; internal set; }
}
