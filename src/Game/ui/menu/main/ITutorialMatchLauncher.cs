using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Starts a side's first-match tutorial as a match hosted in the app.</summary>
public interface ITutorialMatchLauncher
{
    /// <summary>True when the tutorial match is on its way.</summary>
    Task<bool> LaunchTutorialAsync(ZqMatchmakingTeamKind team);
}

/// <summary>
/// The menu's tutorial launch through the app's local match runner. The tutorial's exit marks it passed, so only a
/// player's first Play of a side leads into it.
/// </summary>
public sealed class LocalhostTutorialMatchLauncher : ITutorialMatchLauncher
{
    private readonly ILocalhostGameplayRunner _runner;

    public LocalhostTutorialMatchLauncher(ILocalhostGameplayRunner runner) => _runner = runner ?? throw new ArgumentNullException(nameof(runner));

    public async Task<bool> LaunchTutorialAsync(ZqMatchmakingTeamKind team)
    {
        await _runner.LaunchTutorialAsync(team);
        return true;
    }
}
