namespace HollowOfThorns.Core;

/// <summary>
/// The player's finished matches as the user's stats count them: wins plus losses, as catcher and as escapee, over
/// every game mode; leaves are not counted. The user context provides it.
/// </summary>
public interface IPlayedMatchCounter
{
    int GetPlayedMatchCount();
}
