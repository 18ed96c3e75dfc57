using System;

namespace HollowOfThorns.Config;

/// <summary>A trap that slows the escapee down.</summary>
public sealed class SlowDownTrapConfigPresentation : TrapConfigPresentation
{
    public TimeSpan SlowDownDuration { get; internal set; }
}
