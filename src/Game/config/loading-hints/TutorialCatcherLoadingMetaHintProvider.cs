/*
 * Rotates the two catcher hints of the tutorial menu under their own position,
 * CatcherMetaHintIndex. The inherited GetNext reads it, reduces it to a list index and has
 * MarkHintShown store the next one. The gameplay hints of the same side use another field and are
 * not affected.
 */
using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The hints of the tutorial menu loading of a catcher.</summary>
public sealed class TutorialCatcherLoadingMetaHintProvider : LoadingScreenHintProvider
{
    private static readonly IReadOnlyList<LoadingHint> _hints = BuildHints(LoadingHintCatalog.TutorialCatcherMeta);

    public TutorialCatcherLoadingMetaHintProvider(ILoadingHintLocalSave localSave)
        : base(localSave)
    {
    }

    public override IReadOnlyList<LoadingHint> Hints => _hints;

    protected override int GetHintIndexToShow() => LocalSave.Value.TutorialLoadingHintProgress.CatcherMetaHintIndex;

    protected override void MarkHintShown(int index) => LocalSave.Change(model => model.TutorialLoadingHintProgress.CatcherMetaHintIndex = unchecked(index + 1));
}
