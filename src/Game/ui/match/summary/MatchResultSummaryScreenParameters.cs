using System;

namespace HollowOfThorns.Ui.Match;

/// <summary>The result summary's parameters: the finish screen's records.</summary>
public sealed class MatchResultSummaryScreenParameters
{
    public MatchResultSummaryScreenParameters(PlayerMatchScreenInfoContainer container) =>
        Container = container ?? throw new ArgumentNullException(nameof(container));

    public PlayerMatchScreenInfoContainer Container { get; }
}
