/*
 * Lets the base class do the work: initialising creates the spawn system and running launches it,
 * so this state's own run has nothing to add. New players are refused from here on, while
 * reconnection stays open.
 */
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Match.Server;

/// <summary>Builds the match's world through its one system, the spawn system.</summary>
public sealed class GameplayPreparationMatchState : MatchState
{
    public GameplayPreparationMatchState(Match match, MatchStateContext context)
        : base(match, context)
    {
    }

    public override MatchStateType Type => MatchStateType.GameplayPreparation;

    public override bool NewConnectionsAllowed => false;

    public override bool ReconnectionAllowed => true;

    protected override Task OnRunAsync(CancellationToken token) => Task.CompletedTask;

    /// <summary>
    /// An iterator, so the context and the system are created when initialisation walks the
    /// sequence, not at the call.
    /// </summary>
    protected override IEnumerable<IMatchGameplaySystem> CreateSystems()
    {
        MatchGameplaySystemContext context = CreateSystemContext();
        yield return new SpawnGameplaySystem(context);
    }
}
