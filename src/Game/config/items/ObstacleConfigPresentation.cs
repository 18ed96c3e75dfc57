using System;

namespace HollowOfThorns.Config;

/// <summary>The "specific"."obstacle" entry: how long and how near a catcher hit by a put obstacle is stunned.</summary>
public sealed class ObstacleConfigPresentation
{
    public TimeSpan CatcherStunDuration { get; internal set; }

    public float SqrStunRadius { get; internal set; }
}
