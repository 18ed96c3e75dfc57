namespace HollowOfThorns.Config;

/// <summary>The buff-duration change per unit of the stat.</summary>
public sealed class BuffCharacterUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float DurationMultiplier { get; internal set; }
}
