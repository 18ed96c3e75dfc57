using System.Collections.Generic;

namespace HollowOfThorns.Match.Server;

/// <summary>The in-game state of a tutorial match: fewer systems (inventory launched before visibility), the same finish.</summary>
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
}
