namespace HollowOfThorns.App.Services;

/// <summary>The friends presenter, as far as the global telemetry fields read it.</summary>
public interface IFriendPresenter
{
    /// <summary>Whether the trophy path holds an item that unlocks multiplayer.</summary>
    bool MultiplayerExistsOnTrophyPath();
}
