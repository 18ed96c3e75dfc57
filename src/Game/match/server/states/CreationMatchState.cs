/*
 * Gets or spawns the map for the match's map and game mode, builds the gameplay server context
 * from it and stores that context in the shared MatchStateContext, where the later states read it.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Server;

/// <summary>The first state: spawns the match's map and makes its gameplay server context.</summary>
public sealed class CreationMatchState : MatchState
{
    public CreationMatchState(Match match, MatchStateContext context)
        : base(match, context)
    {
    }

    public override MatchStateType Type => MatchStateType.Creation;

    public override bool NewConnectionsAllowed => true;

    public override bool ReconnectionAllowed => true;

    protected override async Task OnRunAsync(CancellationToken token)
    {
        // The spawn call takes no token, so this is the one point where a cancelled run stops
        // early.
        token.ThrowIfCancellationRequested();
        IMatchContext match = Match.Context;
        IMapInfo mapInfo = await Context.MapSpawner.GetOrSpawnAsync(match.Map, match.GameMode);
        Context.SetGameplayContext(Context.GameplayContextInitializer.Create(match.Id, mapInfo, Match.SyncData, Context.SlotStorage));
    }

    protected override IEnumerable<IMatchGameplaySystem> CreateSystems() => Enumerable.Empty<IMatchGameplaySystem>();
}
