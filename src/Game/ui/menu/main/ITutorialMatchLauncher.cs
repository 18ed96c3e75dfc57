using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Starts a side's first-match tutorial as a match hosted in the app.</summary>
public interface ITutorialMatchLauncher
{
    /// <summary>True when the tutorial match is on its way; false when this build has no tutorial match to start.</summary>
    Task<bool> LaunchTutorialAsync(ZqMatchmakingTeamKind team);
}

/// <summary>
/// The menu's launcher until a finished tutorial is recorded: it starts nothing, so the player's first match is the ordinary one
/// (with the tutorial launched from here and never marked passed, Play would lead into the tutorial every time).
/// </summary>
public sealed class NoTutorialMatchLauncher : ITutorialMatchLauncher
{
    public Task<bool> LaunchTutorialAsync(ZqMatchmakingTeamKind team) => Task.FromResult(false);
}
