namespace HollowOfThorns.Config;

/// <summary>The "teleport" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class TeleportAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float DistanceMultiplier { get; internal set; }
}
