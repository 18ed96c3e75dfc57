namespace HollowOfThorns.Match.Net;

/// <summary>The player's screen synchronisation; it holds no state yet.</summary>
public sealed class ScreenSynchronizationNetPlayerComponent : GameplayPlayerNetComponent<NetGamePlayer>
{
    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }
}
