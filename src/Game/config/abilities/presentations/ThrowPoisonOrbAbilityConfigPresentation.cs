using System;

namespace HollowOfThorns.Config;

/// <summary>The poison orb: disarms and slows the catcher's ability cooldown.</summary>
public sealed class ThrowPoisonOrbAbilityConfigPresentation : ProjectileAbilityConfigPresentation
{
    public TimeSpan DisarmDuration { get; internal set; }

    public TimeSpan SlowDownCooldownCatcherAbilitDuration { get; internal set; }
}
