namespace HollowOfThorns.Config;

/// <summary>The "lazyRegeneration" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class LazyRegenerationAbilityUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float CooldownMultiplier { get; internal set; }

    public float DurationMultiplier { get; internal set; }
}
