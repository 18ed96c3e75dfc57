using System;

namespace HollowOfThorns.Config;

/// <summary>A potion's effect duration.</summary>
public sealed class PotionConfigPresentation
{
    public TimeSpan Duration { get; internal set; }
}
