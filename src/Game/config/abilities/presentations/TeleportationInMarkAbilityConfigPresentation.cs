using System;

namespace HollowOfThorns.Config;

/// <summary>The teleport to a placed mark.</summary>
public sealed class TeleportationInMarkAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public TimeSpan TeleportMarkCooldown { get; internal set; }

    public TimeSpan MarkLifespan { get; internal set; }
}
