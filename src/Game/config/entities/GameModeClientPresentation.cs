using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Config;

/// <summary>An offered game mode and its display order.</summary>
public sealed class GameModeClientPresentation
{
    public GameModeClientPresentation(ZqThornhollowGameModeKind gameMode, int priority)
    {
        GameMode = gameMode;
        Priority = priority;
    }

    public ZqThornhollowGameModeKind GameMode { get; }

    public int Priority { get; }
}
