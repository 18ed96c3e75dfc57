namespace HollowOfThorns.Config;

/// <summary>The potion-duration change per unit of the stat.</summary>
public sealed class PotionCharacterUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float DurationMultiplier { get; internal set; }
}
