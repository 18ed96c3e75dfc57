namespace HollowOfThorns.Ui.Menu;

/// <summary>The names of a player's online placement, reported by the menu screens and shown under lobby slots.</summary>
public static class PlayerOnlinePlacements
{
    public const string InLobby = "inlobby";
    public const string InMenu = "inmenu";
    public const string SelectingCharacter = "selectingcharacter";
    public const string SelectingGameMode = "selectinggamemode";
    public const string InMatch = "inmatch";
}
