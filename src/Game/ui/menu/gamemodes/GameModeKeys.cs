using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The localization keys of a game mode: its member name, a dot and the part.</summary>
public static class GameModeKeys
{
    public static string Title(ZqThornhollowGameModeKind mode) => mode + ".Title";

    public static string Description(ZqThornhollowGameModeKind mode) => mode + ".Description";

    public static string Requirement(ZqThornhollowGameModeKind mode) => mode + ".Requirement";
}
