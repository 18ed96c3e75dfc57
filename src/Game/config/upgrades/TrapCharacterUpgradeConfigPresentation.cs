namespace HollowOfThorns.Config;

/// <summary>The trap set-duration and radius change per unit of the stat.</summary>
public sealed class TrapCharacterUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public float DurationMultiplier { get; internal set; }

    public float RadiusMultiplier { get; internal set; }
}
