using System;

namespace HollowOfThorns.Config;

/// <summary>A trap that holds the escapee.</summary>
public sealed class CatchTrapConfigPresentation : TrapConfigPresentation
{
    public TimeSpan CatchDuration { get; internal set; }
}
