/*
 * Gives the base classes the short tutorial hint list together with the same escapee cards as the
 * normal provider. Its positions are in TutorialLoadingProgressHistory, so the card rotation
 * starts afresh when a player moves between the two providers' separate counters. The inherited
 * GetNext and GetNextCardDisplayInfos read and store them through the overrides here.
 */
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Config;

/// <summary>The hints and cards of an escapee's gameplay loading after the first matches; the card icons load when the provider is built.</summary>
public sealed class TutorialEscapeeGameplayLoadingHintProvider : GameplayLoadingScreenHintProvider
{
    private static readonly IReadOnlyList<LoadingHint> _hints = BuildHints(LoadingHintCatalog.TutorialEscapeeGameplay);

    private readonly IReadOnlyList<GameplayLoadingCardDisplayInfo> _cards;

    public TutorialEscapeeGameplayLoadingHintProvider(ILoadingHintLocalSave localSave, IZqResourceLoader resourceLoader)
        : base(localSave)
    {
        // BuildCards throws on a null loader, so construction fails at once instead of leaving a
        // provider without cards.
        _cards = BuildCards(resourceLoader, TeamKind.Escapee, LoadingHintCatalog.EscapeeCards);
    }

    public override IReadOnlyList<LoadingHint> Hints => _hints;

    public override IReadOnlyList<GameplayLoadingCardDisplayInfo> Cards => _cards;

    public override TeamKind Team => TeamKind.Escapee;

    protected override int GetHintIndexToShow() => LocalSave.Value.TutorialLoadingHintProgress.GameplayEscapeeHintIndex;

    /// <summary>
    /// Read and written field must be the same one; otherwise GetNext would keep returning the same
    /// hint.
    /// </summary>
    protected override void MarkHintShown(int index) => LocalSave.Change(model => model.TutorialLoadingHintProgress.GameplayEscapeeHintIndex = unchecked(index + 1));

    protected override int GetPendingCardGroupIndex() => LocalSave.Value.TutorialLoadingHintProgress.GameplayEscapeeCardGroupIndex;

    /// <summary>
    /// Showing group 1 stores 2, which GetNextCardDisplayInfos reduces to group 0 next time.
    /// </summary>
    protected override void MarkCardGroupAsShown(int groupIndex) => LocalSave.Change(model => model.TutorialLoadingHintProgress.GameplayEscapeeCardGroupIndex = unchecked(groupIndex + 1));
}
