using System;

namespace HollowOfThorns.Config;

/// <summary>The "specific"."teleport" entry: how long a teleport takes to activate.</summary>
public sealed class TeleportConfigPresentation
{
    /// <summary>The activation time (a time span, whatever the name says).</summary>
    public TimeSpan TeleportActivationDurationInSec { get; internal set; }
}
