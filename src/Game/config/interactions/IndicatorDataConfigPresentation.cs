using System;

namespace HollowOfThorns.Config;

/// <summary>How long an indication lasts.</summary>
public sealed class IndicatorDataConfigPresentation
{
    public TimeSpan Duration { get; internal set; }
}
