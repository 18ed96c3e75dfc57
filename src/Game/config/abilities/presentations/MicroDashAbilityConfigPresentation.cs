namespace HollowOfThorns.Config;

/// <summary>The short dash with charges.</summary>
public sealed class MicroDashAbilityConfigPresentation : ChargeableAbilityConfigPresentation
{
    public float DashSpeed { get; internal set; }
}
