using System;

namespace HollowOfThorns.Config;

/// <summary>A trap's radius, how long it takes to set and how long until it is armed.</summary>
public class TrapConfigPresentation
{
    public float Radius { get; internal set; }

    public TimeSpan InstallDuration { get; internal set; }

    public TimeSpan ActivationDelay { get; internal set; }
}
