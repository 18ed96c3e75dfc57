/*
 * Adds a separate turn-to-myself cooldown to the inherited radius and timings.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>The escapee mimicry.</summary>
public sealed class MimicryEscapeeAbilityConfigPresentation : AuraAbilityConfigPresentation
{
    public TimeSpan TurnToMyselfCooldown { get; internal set; }
}
