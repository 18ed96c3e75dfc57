/*
 * Holds one catcher's converted attack numbers and adds up the full attack time from them.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>One catcher's numbers.</summary>
public sealed class CatcherCharacterConfigPresentation : BaseCharacterConfigPresentation
{
    public TimeSpan AttackDuration { get; internal set; }

    /// <summary>
    /// Covers just the animation that follows the attack: with an AttackDuration of 400 ms and 600
    /// ms here, GetFullAttackDuration(true) gives 1000 ms.
    /// </summary>
    public TimeSpan SuccessAttackDuration { get; internal set; }

    public TimeSpan FailedAttackDuration { get; internal set; }

    public float AttackAngleInDeg { get; internal set; }

    public float AttackRadius { get; internal set; }

    public ushort Damage { get; internal set; }

    /// <summary>The attack time plus the success or the failure animation.</summary>
    public TimeSpan GetFullAttackDuration(bool isSuccessful) =>
        AttackDuration + (isSuccessful ? SuccessAttackDuration : FailedAttackDuration);
}
