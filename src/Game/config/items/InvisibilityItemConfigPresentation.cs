/*
 * Carries a duration and a movement multiplier that may stay unset, as null.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>The invisibility item.</summary>
public class InvisibilityItemConfigPresentation : BaseItemConfigPresentation
{
    public TimeSpan Duration { get; set; }

    public float? MovementBuffMultiplier { get; set; }
}
