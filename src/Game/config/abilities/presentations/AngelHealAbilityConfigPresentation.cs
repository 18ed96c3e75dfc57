/*
 * Holds the converted numbers of the healing aura: a buff duration and a heal count beside the
 * inherited radius.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>The angel's healing aura.</summary>
public sealed class AngelHealAbilityConfigPresentation : AuraAbilityConfigPresentation
{
    public TimeSpan BuffDuration { get; internal set; }

    public ushort HealCount { get; internal set; }
}
