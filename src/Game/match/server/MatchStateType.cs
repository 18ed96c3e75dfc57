using System;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The state a match publishes, one byte of flags. Each match state publishes one value in turn (1, 2, 4, 8, 16,
/// then 48); <see cref="GameplayStage"/> and <see cref="Finished"/> are also masks for testing bits.
/// </summary>
[Flags]
public enum MatchStateType : byte
{
    None = 0,
    Creation = 1,
    WaitingForPlayers = 2,
    GameplayPreparation = 4,
    InGame = 8,
    FinishedAndReadyToDestroy = 16,
    DestroyDueZeroPlayers = 32,
    Destroyed = 64,

    /// <summary>In the game or finished and ready to be destroyed.</summary>
    GameplayStage = InGame | FinishedAndReadyToDestroy,

    /// <summary>Published by the last state; as a mask, finished or destroyed for want of players.</summary>
    Finished = FinishedAndReadyToDestroy | DestroyDueZeroPlayers,
}
