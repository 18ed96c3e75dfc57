namespace HollowOfThorns.Match.Net;

/// <summary>A player's synchronised outcome in the match.</summary>
public enum GameplayPlayerState : byte
{
    InGame = 0,
    IsWinner = 1,
    IsLoser = 2,
}
