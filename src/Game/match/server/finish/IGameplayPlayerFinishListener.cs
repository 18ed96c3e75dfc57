namespace HollowOfThorns.Match.Server;

/// <summary>Told just before and just after a player's match is ended.</summary>
public interface IGameplayPlayerFinishListener
{
    void OnPlayerBeforeFinish();

    void OnPlayerFinished();
}
