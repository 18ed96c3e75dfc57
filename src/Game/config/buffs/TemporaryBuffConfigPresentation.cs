using System;

namespace HollowOfThorns.Config;

/// <summary>A buff that lasts a given time.</summary>
public class TemporaryBuffConfigPresentation : BuffConfigPresentation
{
    public TimeSpan Duration { get; set; }
}
