namespace HollowOfThorns.Config;

/// <summary>The catcher attack speed and radius change per unit of the stat.</summary>
public sealed class AttackUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float SpeedMultiplier { get; internal set; }

    public float RadiusMultiplier { get; internal set; }
}
