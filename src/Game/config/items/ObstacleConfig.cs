using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "specific"."obstacle" entry: how long and how near a catcher hit by a put obstacle is stunned.</summary>
public sealed class ObstacleConfig : AbstractConfigItem<ObstacleConfigPresentation>
{
    [JsonProperty("stunDuration")]
    public int StunDuration { get; set; }

    [JsonProperty("stunRadius")]
    public float StunRadius { get; set; }

    protected override void Populate(ObstacleConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CatcherStunDuration = ConfigDurations.FromMilliseconds(StunDuration);
        var radius = MathF.Max(StunRadius, 0f);
        presentation.SqrStunRadius = radius * radius;
    }
}
