/*
 * Holds three separate durations, for the regeneration buff, the shield buff and the boost
 * multiplier, beside the common ability timings.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>The slow regeneration with a shield.</summary>
public sealed class LazyRegenerationAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public TimeSpan LazyRegenerationBuffDuration { get; internal set; }

    public TimeSpan ShieldBuffDuration { get; internal set; }

    public TimeSpan BoostMultiplierDuration { get; internal set; }
}
