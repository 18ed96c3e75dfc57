/*
 * Feeds the synchronised speed of bots into their navigation agents through one subscription per
 * bot, all held in a single disposable. The start takes the bots from the players spawned by then,
 * and the stop releases the subscriptions.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// In the tutorial match the app hosts, applies the synchronised movement and rotation speeds of the bots to their
/// navigation agents in this process. Main thread only.
/// </summary>
public sealed class GameplayTutorialClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContext _localGameplayContext;
    private ZqDisposableAction _speedSubscriptions = ZqDisposableAction.Build();

    public GameplayTutorialClientSystem(ILocalGameplayContext localGameplayContext) =>
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));

    protected override Task OnStartAsync()
    {
        // Drops what an earlier start subscribed, so that a restart does not handle a bot twice.
        _speedSubscriptions.Dispose();
        _speedSubscriptions = ZqDisposableAction.Build();
        foreach (NetGamePlayer player in _localGameplayContext.SpawnedPlayers)
        {
            if (!player.IsDestroyed && player.IsBot())
            {
                // Firing on subscription applies the speed a bot already has, not just later
                // changes.
                _speedSubscriptions.AppendDispose(player.BaseSyncData.Speed.SubscribeAndFire(speed => OnPlayerSpeedChange(player, speed)));
            }
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _speedSubscriptions.Dispose();
        return Task.CompletedTask;
    }

    private static void OnPlayerSpeedChange(NetGamePlayer player, NetTransformSpeedDto speed)
    {
        // A speed that arrives while the bot has no agent is dropped, not kept for later.
        if (!player.IsDestroyed && player.NetTransform.Movement?.Agent is { } agent)
        {
            agent.SetSpeed(speed);
        }
    }
}
