namespace HollowOfThorns.Config;

/// <summary>The "luckyBag" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class LuckyBagAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float MedkitProbabilityMultiplier { get; internal set; }
}
