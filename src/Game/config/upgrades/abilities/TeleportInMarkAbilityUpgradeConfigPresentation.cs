namespace HollowOfThorns.Config;

/// <summary>The "teleportationInMark" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class TeleportInMarkAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float MarkLifespawnMultiplier { get; internal set; }
}
