using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Starts a side's first-match tutorial as a match hosted in the app.</summary>
public interface ILocalhostGameplayRunner
{
    /// <summary>True when the tutorial match is on its way; false when this build has no tutorial match to start.</summary>
    Task<bool> LaunchTutorialAsync(ZqMatchmakingTeamKind team);
}

/// <summary>The launcher while the match tutorial is not part of the build: it starts nothing, so the player's first match is the ordinary one.</summary>
public sealed class NoLocalhostGameplayRunner : ILocalhostGameplayRunner
{
    public Task<bool> LaunchTutorialAsync(ZqMatchmakingTeamKind team) => Task.FromResult(false);
}
