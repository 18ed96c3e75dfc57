using System.Collections.Generic;
using System.Linq;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The in-game state of a tutorial match: fewer systems (inventory launched before visibility), and the finish
/// without the end that comes once no escapee is left playing. The tutorial's own steps end its match: the catcher's
/// tutorial cages its only escapee before its closing scene, which must still have the match to play in.
/// </summary>
public sealed class TutorialInGameMatchState : InGameMatchState
{
    public TutorialInGameMatchState(Match match, MatchStateContext context)
        : base(match, context)
    {
    }

    protected override IEnumerable<IMatchGameplaySystem> CreateSystems()
    {
        MatchGameplaySystemContext context = CreateSystemContext();
        yield return new InteractionCheckingGameplaySystem(context);
        yield return new IndicatorsGameplaySystem(context);
        yield return new MatchGoalSynchronizationGameplaySystem(context);
        yield return new InventoryMatchGameplaySystem(context);
        yield return new VisibilityGameplaySystem(context);
    }

    protected override IEnumerable<FinishCheckHandler> EnumerateFinishCheckHandlers(FinishCheckHandlerContext context) =>
        base.EnumerateFinishCheckHandlers(context).Where(static handler => handler is not ZeroActiveEscapeeFinishCheckHandler);
}
