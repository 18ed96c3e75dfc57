/*
 * Carries the converted timing as TimeSpan values, so readers need not know the record's unit; the
 * internal setters leave the filling to CharacterSpecificMinigameConfigDto.Populate.
 */
using System;

namespace HollowOfThorns.Config;

/// <summary>An escapee's own mini-game timing.</summary>
public sealed class EscapeeSpecificMinigameConfigPresentation
{
    public TimeSpan AnnounceDuration { get; internal set; }

    public TimeSpan MinDuration { get; internal set; }

    public TimeSpan MaxDuration { get; internal set; }

    public TimeSpan MinDelay { get; internal set; }

    public TimeSpan MaxDelay { get; internal set; }

    public TimeSpan FailStunDuration { get; internal set; }
}
