using System;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Why the player may not choose the game mode now.</summary>
[Flags]
public enum BlockGameModeSelectionReason
{
    None = 0,

    /// <summary>In a lobby that someone else leads.</summary>
    NotLeader = 1,

    /// <summary>In a lobby that is matching, approving, allocating or in game.</summary>
    ConnectionToMatch = 2,

    /// <summary>In a lobby, while the current screen is not one of the lobby's screens.</summary>
    NotInLobby = 4,
}
