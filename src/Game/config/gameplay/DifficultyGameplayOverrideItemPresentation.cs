using System;

namespace HollowOfThorns.Config;

/// <summary>A rating band (both bounds inclusive) and its elimination duration, zero when not overridden.</summary>
public sealed class DifficultyGameplayOverrideItemPresentation
{
    public int MinMmr { get; internal set; }

    public int MaxMmr { get; internal set; }

    public TimeSpan EliminationDuration { get; internal set; }
}
