namespace HollowOfThorns.App.Services;

/// <summary>The feature gates of the social screens and the three ways into them.</summary>
public interface IFriendPresenter
{
    bool IsFriendsUnlocked();

    /// <summary>Whether the trophy path holds an item that unlocks multiplayer.</summary>
    bool MultiplayerExistsOnTrophyPath();

    bool IsMultiplayerUnlocked();

    void ShowFriendScreen();

    void ShowFriendListScreen();

    void ShowLobby();
}
