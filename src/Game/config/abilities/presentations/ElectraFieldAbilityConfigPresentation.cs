/*
 * Holds the field's radius plus a separate repulse radius, strength and duration, on top of the
 * inherited object lifetime and timings.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>The electric field.</summary>
public sealed class ElectraFieldAbilityConfigPresentation : SpawnObjectAbilityConfigPresentation
{
    public float Radius { get; internal set; }

    public TimeSpan RepulseDuration { get; internal set; }

    public float RepulseStrength { get; internal set; }

    public float RepulseRadius { get; internal set; }
}
