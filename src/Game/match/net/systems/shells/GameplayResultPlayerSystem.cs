namespace HollowOfThorns.Match.Net;

/// <summary>The player's result: in game until the match ends for it, then winner or loser.</summary>
public sealed class GameplayResultPlayerSystem : GameplayPlayerSystem
{
    /// <summary>Marks the player winner or loser (server only).</summary>
    public void SetFinish(bool isWinner)
    {
        if (CheckServer())
        {
            SyncData.State.SetFromServer(isWinner ? GameplayPlayerState.IsWinner : GameplayPlayerState.IsLoser);
        }
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        SyncData.State.SetFromServer(GameplayPlayerState.InGame);
    }
}
