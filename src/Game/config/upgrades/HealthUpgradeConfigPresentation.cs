namespace HollowOfThorns.Config;

/// <summary>The extra health per unit of the stat.</summary>
public sealed class HealthUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public ushort AdditionalHealth { get; internal set; }
}
