using System;

namespace HollowOfThorns.Config;

/// <summary>An ability with charges that reload one by one.</summary>
public class ChargeableAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public byte MaxCharges { get; internal set; }

    public TimeSpan ChargeReloadDuration { get; internal set; }
}
