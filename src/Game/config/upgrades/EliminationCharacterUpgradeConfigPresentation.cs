namespace HollowOfThorns.Config;

/// <summary>The elimination-duration change per unit of the stat.</summary>
public sealed class EliminationCharacterUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float DurationMultiplier { get; internal set; }
}
