using System;
using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The catcher's rage: points per source (only positive ones), the delay of the time source and the stack cap.</summary>
public sealed class CatcherRageConfig
{
    /// <summary>The points of a source that the map lacks.</summary>
    public const int DefaultScore = 0;

    public IReadOnlyDictionary<CatcherRageSource, int> Sources { get; internal set; } = new Dictionary<CatcherRageSource, int>();

    public TimeSpan MatchTimeDelay { get; internal set; }

    public int MaxRageCount { get; internal set; }

    public int GetSourceScore(CatcherRageSource source) => Sources.TryGetValue(source, out var points) ? points : DefaultScore;
}
