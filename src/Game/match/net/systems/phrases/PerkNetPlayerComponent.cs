namespace HollowOfThorns.Match.Net;

/// <summary>The player's perk component; the perk states live in the player's synchronised perk dictionary.</summary>
public sealed class PerkNetPlayerComponent : GameplayPlayerNetComponent<NetGamePlayer>
{
    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }
}
