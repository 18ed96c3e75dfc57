using System;

namespace HollowOfThorns.Config;

/// <summary>The thrown rock: a projectile that stuns.</summary>
public sealed class ThrowRockAbilityConfigPresentation : ProjectileAbilityConfigPresentation
{
    public TimeSpan StunDuration { get; internal set; }
}
