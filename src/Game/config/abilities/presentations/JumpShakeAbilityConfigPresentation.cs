/*
 * Holds the shake radius and separate durations for a debuff and a buff, beside the common ability
 * timings.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>The jump that shakes the ground.</summary>
public sealed class JumpShakeAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public float ShakeRadius { get; internal set; }

    public TimeSpan DebuffDuration { get; internal set; }

    public TimeSpan BuffDuration { get; internal set; }
}
