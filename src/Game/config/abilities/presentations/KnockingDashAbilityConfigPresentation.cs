/*
 * Holds the dash speed, the repulse strength and duration, and three radii kept squared, to be
 * compared with squared distances and not plain ones.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>The knocking dash.</summary>
public sealed class KnockingDashAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public float StunSqrRadius { get; internal set; }

    public float TakeSqrRadius { get; internal set; }

    public TimeSpan RepulseDuration { get; internal set; }

    public float RepulseStrength { get; internal set; }

    public float RepulseSqrRadius { get; internal set; }

    public float MoveSpeed { get; internal set; }
}
