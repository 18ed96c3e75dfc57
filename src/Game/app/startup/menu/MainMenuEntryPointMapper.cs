using System.Collections.Generic;
using HollowOfThorns.Navigation.Scenes;

namespace HollowOfThorns.App.Startup;

/// <summary>The warning texts of the reasons a last match was left; reasons without a warning have no entry.</summary>
public static class MainMenuEntryPointMapper
{
    public static IReadOnlyDictionary<MatchDisconnectionReason, string> DisconnectionWarnings { get; } = new Dictionary<MatchDisconnectionReason, string>
    {
        [MatchDisconnectionReason.Leave] = "Warning! You've leaved the last match. If you leave match frequently, you will be punished!",
        [MatchDisconnectionReason.LostConnectionToServer] = "You lost connection to the game server last match. You were kicked from. Ensure, you have a stable internet connection.",
    };
}
