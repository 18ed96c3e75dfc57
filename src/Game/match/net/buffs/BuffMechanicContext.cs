using System;

namespace HollowOfThorns.Match.Net;

/// <summary>What a mechanic acts on: the player that carries the buff and its running match.</summary>
public sealed class BuffMechanicContext
{
    public BuffMechanicContext(NetGamePlayer player, IGameplayServerContext gameplayContext)
    {
        Player = player ?? throw new ArgumentNullException(nameof(player));
        GameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
    }

    public NetGamePlayer Player { get; }

    public IGameplayServerContext GameplayContext { get; }
}
