/*
 * Carries the converted values common to interactions, and serves as the base that entries with
 * extra data extend.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>The reach, angle, duration and sharing rules of an interaction.</summary>
public class InteractionDataConfigPresentation : IInteractionDataConfigPresentation
{
    /// <summary>
    /// Squared, so compare it with a squared distance: a configured radius of 5 is stored as 25.
    /// </summary>
    public float SqrRadius { get; internal set; }

    public float AngleInDeg { get; internal set; }

    public TimeSpan Duration { get; internal set; }

    public bool ResetProgressOnStop { get; internal set; }

    public int MaxConcurrentUsages { get; internal set; }

    public float EfficiencyLossPerCharacter01 { get; internal set; }
}
