/*
 * Takes down what the match has put into the world, then awaits the destroy callback handed to the
 * constructor. The order is fixed: the gameplay context is ended first, then players, map objects
 * and the remaining networked objects go, and the callback comes last. The context record stays
 * readable after its Destroy call, and the later steps work from it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The last state: ends the match's gameplay server context, tears down the match's players and map objects, hides
/// every object of the match from its clients and destroys the match.
/// </summary>
public sealed class DestroyMatchState : MatchState
{
    private readonly Func<Task> _destroyAsync;

    public DestroyMatchState(Match match, MatchStateContext context, Func<Task> destroyAsync)
        : base(match, context)
    {
        _destroyAsync = destroyAsync ?? throw new ArgumentNullException(nameof(destroyAsync));
    }

    public override MatchStateType Type => MatchStateType.Finished;

    public override bool NewConnectionsAllowed => false;

    public override bool ReconnectionAllowed => false;

    protected override async Task OnRunAsync(CancellationToken token)
    {
        // A destruction already under way makes the run a no-op, so the callback is not called
        // from here a second time.
        if (Match.DestroyStarted)
        {
            return;
        }

        Guid matchId = Match.Context.Id;
        // Without a gameplay context, as when creation never got that far, only the callback runs.
        if (Context.GameplayContext is { } gameplay)
        {
            Context.GameplayContextInitializer.Destroy(matchId);
            IGameplaySpawnedServerContext spawned = gameplay.Spawned;
            // The copy keeps the loop valid even if destroying a player changes the live list.
            foreach (NetGamePlayer player in spawned.Players.ToList())
            {
                if (!player.IsDestroyed)
                {
                    player.SceneObject.Destroy();
                }
            }

            foreach (IDisposable mapObject in spawned.Campfires.Cast<IDisposable>()
                .Concat(spawned.Cages).Concat(spawned.Obstacles).Concat(spawned.Gates)
                .Concat(spawned.Teleports).Concat(spawned.InventoryChests).ToList())
            {
                mapObject.Dispose();
            }

            NetworkServer server = gameplay.Server;
            // What still belongs to the match id after the steps above is unspawned here, again
            // from a copy.
            foreach (NetworkedObject identity in server.GetMatchObjects(matchId).ToList())
            {
                server.Unspawn(identity);
            }
        }

        await _destroyAsync();
    }

    protected override IEnumerable<IMatchGameplaySystem> CreateSystems() => Enumerable.Empty<IMatchGameplaySystem>();
}
