/*
 * Gives the base classes the short tutorial hint list and the full catcher card list. Positions
 * are kept in TutorialLoadingProgressHistory, so this rotation neither reads nor moves the one in
 * LoadingHintProgress. The inherited GetNext and GetNextCardDisplayInfos call the getters and Mark
 * methods here, each pair working on one field.
 */
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Config;

/// <summary>The hints and cards of a catcher's gameplay loading after the first matches; the card icons load when the provider is built.</summary>
public sealed class TutorialCatcherGameplayLoadingHintProvider : GameplayLoadingScreenHintProvider
{
    private static readonly IReadOnlyList<LoadingHint> _hints = BuildHints(LoadingHintCatalog.TutorialCatcherGameplay);

    private readonly IReadOnlyList<GameplayLoadingCardDisplayInfo> _cards;

    public TutorialCatcherGameplayLoadingHintProvider(ILoadingHintLocalSave localSave, IZqResourceLoader resourceLoader)
        : base(localSave)
    {
        // The team passed here selects the icon folder and must match the card list, otherwise the
        // paths would point into the other side's folder.
        _cards = BuildCards(resourceLoader, TeamKind.Catcher, LoadingHintCatalog.CatcherCards);
    }

    public override IReadOnlyList<LoadingHint> Hints => _hints;

    public override IReadOnlyList<GameplayLoadingCardDisplayInfo> Cards => _cards;

    public override TeamKind Team => TeamKind.Catcher;

    protected override int GetHintIndexToShow() => LocalSave.Value.TutorialLoadingHintProgress.GameplayCatcherHintIndex;

    /// <summary>
    /// The raw position grows past the two hints: 0, 1 and 2 show indexes 0, 1 and 0.
    /// </summary>
    protected override void MarkHintShown(int index) => LocalSave.Change(model => model.TutorialLoadingHintProgress.GameplayCatcherHintIndex = unchecked(index + 1));

    protected override int GetPendingCardGroupIndex() => LocalSave.Value.TutorialLoadingHintProgress.GameplayCatcherCardGroupIndex;

    /// <summary>
    /// Gets the group already reduced, so with two groups the stored value is 1 or 2.
    /// </summary>
    protected override void MarkCardGroupAsShown(int groupIndex) => LocalSave.Change(model => model.TutorialLoadingHintProgress.GameplayCatcherCardGroupIndex = unchecked(groupIndex + 1));
}
