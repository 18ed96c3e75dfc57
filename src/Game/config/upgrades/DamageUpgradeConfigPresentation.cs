namespace HollowOfThorns.Config;

/// <summary>The extra damage per unit of the stat.</summary>
public sealed class DamageUpgradeConfigPresentation : ICharacterUpgradeConfigPresentation
{
    public ushort AdditionalDamage { get; internal set; }
}
