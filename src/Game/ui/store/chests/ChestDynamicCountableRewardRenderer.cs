/*
 * Formats an integer range for the base renderer in the invariant culture: Min 10 and Max 20 read
 * "10 - 20".
 */
using System.Globalization;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Store;

/// <summary>A range of gold or gems: "min - max".</summary>
public sealed class ChestDynamicCountableRewardRenderer : ChestDynamicRewardRenderer<ChestRewardRangeIntegerValueClientIntegration>
{
    protected override string GetDescription() =>
        Parameters is { } range ? string.Format(CultureInfo.InvariantCulture, "{0} - {1}", range.Min, range.Max) : string.Empty;
}
