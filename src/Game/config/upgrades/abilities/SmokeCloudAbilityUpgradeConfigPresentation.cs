namespace HollowOfThorns.Config;

/// <summary>The "smokeCloud" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class SmokeCloudAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float ObjectLifetimeMultiplier { get; internal set; }
}
