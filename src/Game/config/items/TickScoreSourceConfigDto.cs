using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The score given during an interaction each time its progress passes a further multiple of the tick progress.</summary>
public sealed class TickScoreSourceConfigDto : AbstractConfigItem<TickScoreSourceConfig>
{
    [JsonProperty("score")]
    public int Score { get; set; } = 1;

    [JsonProperty("tickprogress")]
    public int TickProgress { get; set; } = 25;

    protected override void Populate(TickScoreSourceConfig presentation)
    {
        base.Populate(presentation);
        presentation.Score = Score;
        presentation.TickProgress0100 = Math.Clamp(TickProgress, 1, 100);
    }
}
