/*
 * Holds the numbers and the flag that pace the review prompts, as a four-place MessagePack array;
 * it only stores them and decides nothing itself.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The rate-the-app prompt settings of a preset.</summary>
[MessagePackObject]
public sealed class PresetReviewManagerSettingsClientIntegration
{
    [Key(0)]
    public int RateToShowReportProblemDialog { get; set; }

    [Key(1)]
    public int MatchCountToShowRateApp { get; set; }

    [Key(2)]
    public bool ShowRateAppOnlyAfterWin { get; set; }

    [Key(3)]
    public int MatchCountToShowRateAppAgain { get; set; }
}
