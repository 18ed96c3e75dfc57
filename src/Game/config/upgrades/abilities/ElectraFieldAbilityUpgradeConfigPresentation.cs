namespace HollowOfThorns.Config;

/// <summary>The "electraField" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class ElectraFieldAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float ObjectLifetimeInMillsMultiplier { get; internal set; }
}
