using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The game-mode events: category "useraction" with the mode's name in lower case as "gamemode", sent with the next batch.</summary>
public static class GameModeTelemetry
{
    public const string Category = "useraction";
    public const string SelectAction = "gamemode_select";
    public const string LockedAction = "gamemode_locked";
    public const string InfoAction = "gamemode_info";
    public const string ApproveAction = "gamemode_approve";
    public const string GameModeExtra = "gamemode";

    public static void TrackGameMode(this IZqTelemetryIntegration telemetry, string action, ZqThornhollowGameModeKind mode) =>
        telemetry.TrackEvent(Category, action, new Dictionary<string, string> { [GameModeExtra] = mode.ToString().ToLowerInvariant() });
}
