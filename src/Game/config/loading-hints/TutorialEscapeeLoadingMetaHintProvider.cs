/*
 * Rotates the two escapee hints of the tutorial menu under their own position,
 * EscapeeMetaHintIndex. The inherited GetNext reads it, reduces it to a list index and has
 * MarkHintShown store the next one. Its first key equals the first-launch hint, whose provider
 * does not move this position.
 */
using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The hints of the tutorial menu loading of an escapee.</summary>
public sealed class TutorialEscapeeLoadingMetaHintProvider : LoadingScreenHintProvider
{
    private static readonly IReadOnlyList<LoadingHint> _hints = BuildHints(LoadingHintCatalog.TutorialEscapeeMeta);

    public TutorialEscapeeLoadingMetaHintProvider(ILoadingHintLocalSave localSave)
        : base(localSave)
    {
    }

    public override IReadOnlyList<LoadingHint> Hints => _hints;

    protected override int GetHintIndexToShow() => LocalSave.Value.TutorialLoadingHintProgress.EscapeeMetaHintIndex;

    protected override void MarkHintShown(int index) => LocalSave.Change(model => model.TutorialLoadingHintProgress.EscapeeMetaHintIndex = unchecked(index + 1));
}
