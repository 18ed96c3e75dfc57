/*
 * Rotates the menu hints by giving LoadingScreenHintProvider a list and one save field. The
 * inherited GetNext reads MetaHintIndex, picks the hint and then calls MarkHintShown. Nothing is
 * cached between calls except the fixed list.
 */
using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The hints of the menu loading.</summary>
public sealed class MetaLoadingScreenHintProvider : LoadingScreenHintProvider
{
    private static readonly IReadOnlyList<LoadingHint> _hints = BuildHints(LoadingHintCatalog.Meta);

    public MetaLoadingScreenHintProvider(ILoadingHintLocalSave localSave)
        : base(localSave)
    {
    }

    public override IReadOnlyList<LoadingHint> Hints => _hints;

    protected override int GetHintIndexToShow() => LocalSave.Value.LoadingHintProgress.MetaHintIndex;

    /// <summary>
    /// Receives the raw position, not the reduced one: showing position 6 of six hints stores 7.
    /// </summary>
    protected override void MarkHintShown(int index) => LocalSave.Change(model => model.LoadingHintProgress.MetaHintIndex = unchecked(index + 1));
}
