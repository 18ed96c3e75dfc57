/*
 * Plugs the escapee lists and save fields into the rotation done by the base classes. GetNext and
 * GetNextCardDisplayInfos read a position through the getters here and store the following one
 * through the Mark methods. Hints and cards advance separately, because each has its own field in
 * LoadingHintProgress.
 */
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Config;

/// <summary>The hints and cards of an escapee's gameplay loading; the card icons load when the provider is built.</summary>
public sealed class EscapeeGameplayLoadingScreenHintProvider : GameplayLoadingScreenHintProvider
{
    private static readonly IReadOnlyList<LoadingHint> _hints = BuildHints(LoadingHintCatalog.EscapeeGameplay);

    private readonly IReadOnlyList<GameplayLoadingCardDisplayInfo> _cards;

    public EscapeeGameplayLoadingScreenHintProvider(ILoadingHintLocalSave localSave, IZqResourceLoader resourceLoader)
        : base(localSave)
    {
        // Icons need the injected loader, so the cards belong to the instance, while the hints are
        // built once for the type.
        _cards = BuildCards(resourceLoader, TeamKind.Escapee, LoadingHintCatalog.EscapeeCards);
    }

    public override IReadOnlyList<LoadingHint> Hints => _hints;

    public override IReadOnlyList<GameplayLoadingCardDisplayInfo> Cards => _cards;

    public override TeamKind Team => TeamKind.Escapee;

    protected override int GetHintIndexToShow() => LocalSave.Value.LoadingHintProgress.GameplayEscapeeHintIndex;

    /// <summary>
    /// At 2147483647 the position wraps to -2147483648 instead of throwing; with 20 hints
    /// PositiveModulo then gives index 12.
    /// </summary>
    protected override void MarkHintShown(int index) => LocalSave.Change(model => model.LoadingHintProgress.GameplayEscapeeHintIndex = unchecked(index + 1));

    protected override int GetPendingCardGroupIndex() => LocalSave.Value.LoadingHintProgress.GameplayEscapeeCardGroupIndex;

    protected override void MarkCardGroupAsShown(int groupIndex) => LocalSave.Change(model => model.LoadingHintProgress.GameplayEscapeeCardGroupIndex = unchecked(groupIndex + 1));
}
