namespace HollowOfThorns.Match.Net;

/// <summary>What an upgrade handler changes: the player and its match on the server.</summary>
public sealed class CharacterUpgradeHandlerContext
{
    public CharacterUpgradeHandlerContext(NetGamePlayer player, IGameplayServerContext serverGameplayContext)
    {
        Player = player;
        ServerGameplayContext = serverGameplayContext;
    }

    public NetGamePlayer Player { get; }

    public IGameplayServerContext ServerGameplayContext { get; }
}
