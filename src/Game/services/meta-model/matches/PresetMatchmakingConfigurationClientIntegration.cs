/*
 * Holds matchmaking options as a four-place MessagePack array; the values are stored unchecked, so
 * range checks fall to the code that uses them.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The matchmaking settings of a preset.</summary>
[MessagePackObject]
public sealed class PresetMatchmakingConfigurationClientIntegration
{
    [Key(0)]
    public int UseMatchmakingAfterNGames { get; set; }

    [Key(1)]
    public int MatchmakingSearchDurationInSec { get; set; }

    [Key(2)]
    public bool AutoAcceptEnabled { get; set; }

    [Key(3)]
    public int MaxMatchmakingPing { get; set; }
}
