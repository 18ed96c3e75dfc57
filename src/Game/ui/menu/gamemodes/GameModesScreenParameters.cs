using System;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>What the game modes screen is opened with.</summary>
public abstract class GameModesScreenParameters
{
}

/// <summary>Solo: the choice goes to the local save.</summary>
public sealed class SoloGameModesScreenParameters : GameModesScreenParameters
{
    public static readonly SoloGameModesScreenParameters Instance = new();

    private SoloGameModesScreenParameters()
    {
    }
}

/// <summary>Lobby: the choice goes to the party lobby.</summary>
public sealed class LobbyGameModesScreenParameters : GameModesScreenParameters
{
    public LobbyGameModesScreenParameters(Action<ZqThornhollowGameModeKind> changeGameMode, Func<ZqThornhollowGameModeKind> getCurrentGameMode)
    {
        ChangeGameMode = changeGameMode ?? throw new ArgumentNullException(nameof(changeGameMode));
        GetCurrentGameMode = getCurrentGameMode ?? throw new ArgumentNullException(nameof(getCurrentGameMode));
    }

    public Action<ZqThornhollowGameModeKind> ChangeGameMode { get; }

    public Func<ZqThornhollowGameModeKind> GetCurrentGameMode { get; }
}

/// <summary>The mode the info screen describes.</summary>
public sealed record GameModesInfoParameters(ZqThornhollowGameModeKind GameMode);
