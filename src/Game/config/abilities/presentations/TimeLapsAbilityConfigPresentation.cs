using System;

namespace HollowOfThorns.Config;

/// <summary>The time lapse back to a mark.</summary>
public sealed class TimeLapsAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public TimeSpan ReturnMarkCooldown { get; internal set; }

    public TimeSpan MarkLifespan { get; internal set; }
}
