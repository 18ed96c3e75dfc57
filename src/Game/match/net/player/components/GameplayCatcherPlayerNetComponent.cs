namespace HollowOfThorns.Match.Net;

/// <summary>The networked per-player behaviour base closed over the catcher.</summary>
public abstract class GameplayCatcherPlayerNetComponent : GameplayPlayerNetComponent<NetCatcherPlayer>
{
}
