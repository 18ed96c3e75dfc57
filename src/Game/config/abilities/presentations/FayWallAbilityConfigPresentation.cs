/*
 * Holds the wall's width and length, its distance, and the strength and duration of the catcher's
 * repulse, beside the inherited object lifetime.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>The air wall that pushes the catcher back.</summary>
public sealed class FayWallAbilityConfigPresentation : SpawnObjectAbilityConfigPresentation
{
    public float ObjectWidth { get; internal set; }

    public float ObjectLength { get; internal set; }

    public float CatcherRepulseStrength { get; internal set; }

    public TimeSpan CatcherRepulseDuration { get; internal set; }

    public float Distance { get; internal set; }
}
