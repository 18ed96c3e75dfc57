using System;

namespace HollowOfThorns.Config;

/// <summary>The "specific"."medkit" entry: the medkit cooldown and the health one restores.</summary>
public sealed class MedkitConfigPresentation
{
    public TimeSpan Cooldown { get; internal set; }

    public ushort HealCount { get; internal set; }
}
