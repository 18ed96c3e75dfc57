namespace HollowOfThorns.Config;

/// <summary>The interaction-progress change per unit of the stat.</summary>
public sealed class InteractionCharacterUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float ProgressMultiplier { get; internal set; }
}
