namespace HollowOfThorns.Config;

/// <summary>The movement-speed change per unit of the stat.</summary>
public sealed class MovementCharacterUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float SpeedMultiplier { get; internal set; }
}
