using System;

namespace HollowOfThorns.Config;

/// <summary>A trap that reveals the escapee.</summary>
public sealed class DisclosureTrapConfigPresentation : TrapConfigPresentation
{
    public TimeSpan DisclosureDuration { get; internal set; }
}
