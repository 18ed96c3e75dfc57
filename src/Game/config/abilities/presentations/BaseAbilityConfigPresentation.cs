/*
 * Holds the three timings as TimeSpan values, which other assemblies can read but not set.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>An ability's preparation, duration and cooldown.</summary>
public class BaseAbilityConfigPresentation
{
    public TimeSpan PreparationDuration { get; internal set; }

    public TimeSpan Duration { get; internal set; }

    public TimeSpan Cooldown { get; internal set; }
}
