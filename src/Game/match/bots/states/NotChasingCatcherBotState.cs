using System.Collections.Generic;

namespace HollowOfThorns.Match.Bots;

/// <summary>The base of the catcher states that do something else while there is nobody to chase.</summary>
public abstract class NotChasingCatcherBotState : CatcherBotState
{
    protected NotChasingCatcherBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override bool IsSuitedInternal(bool hasObstacleInteraction) => !IsChaseAvailable();
}
