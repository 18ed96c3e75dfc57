namespace HollowOfThorns.Navigation.Scenes;

/// <summary>How the player got into a match.</summary>
public enum ZqMatchmakingConnectionType
{
    Offline = 0,
    Solo = 1,
    Lobby = 2,
}
