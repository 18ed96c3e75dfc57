/*
 * Holds the fear radius, a speed in its network transform type, and separate durations for the
 * fear, the invisibility and the phase before the fear.
 */
using System;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Config;

/// <summary>The fear that freezes nearby escapees.</summary>
public sealed class FearAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public float FearRadius { get; internal set; }

    public NetTransformSpeedDto Speed { get; internal set; }

    public TimeSpan FearDuration { get; internal set; }

    public TimeSpan InvisibilityDuration { get; internal set; }

    public TimeSpan PreFearDuration { get; internal set; }
}
