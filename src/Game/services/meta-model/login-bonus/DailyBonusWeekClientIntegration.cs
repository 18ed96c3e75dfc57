using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The daily bonus week: the reward of each day by day index.</summary>
[MessagePackObject]
public sealed class DailyBonusWeekClientIntegration
{
    /// <summary>Not read by the client.</summary>
    [Key(0)]
    public int Index { get; set; }

    /// <summary>Keys of the reward catalogue, by day index.</summary>
    [Key(1)]
    public IList<string>? WeekRewards { get; set; }
}
