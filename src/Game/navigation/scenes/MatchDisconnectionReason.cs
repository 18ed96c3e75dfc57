namespace HollowOfThorns.Navigation.Scenes;

/// <summary>Why the player left a match; the main menu shows it once.</summary>
public enum MatchDisconnectionReason
{
    None = 0,
    LostConnectionToServer = 1,
    MatchOver = 2,
    Leave = 3,
}
