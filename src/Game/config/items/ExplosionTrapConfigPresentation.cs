namespace HollowOfThorns.Config;

/// <summary>A trap that damages the escapee who steps in it.</summary>
public sealed class ExplosionTrapConfigPresentation : TrapConfigPresentation
{
    public byte Damage { get; internal set; }
}
