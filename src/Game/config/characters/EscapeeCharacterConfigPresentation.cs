/*
 * Exposes one escapee's converted numbers, with durations as TimeSpan instead of the JSON's
 * milliseconds. The setters are internal, so only this assembly can fill it, which
 * EscapeeCharacterConfigDto.Populate does.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>One escapee's numbers.</summary>
public sealed class EscapeeCharacterConfigPresentation : BaseCharacterConfigPresentation
{
    public int Hp { get; internal set; }

    public int MedKits { get; internal set; }

    /// <summary>
    /// Starts as an empty object, so it is not null even before Populate assigns it.
    /// </summary>
    public EscapeeSpecificMinigameConfigPresentation MiniGame { get; internal set; } = new();

    public TimeSpan EliminationDuration { get; internal set; }

    public TimeSpan ShockDuration { get; internal set; }

    public TimeSpan StunZeroHealthDuration { get; internal set; }

    public float StunZeroHealthHeal01 { get; internal set; }

    public float AfterCageHeal01 { get; internal set; }
}
