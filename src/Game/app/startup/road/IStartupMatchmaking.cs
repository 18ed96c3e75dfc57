using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The two calls the start-up road and the main-menu entry make on the matchmaking client: the background refresh of
/// the server list and the restore of the player's lobby connection. Bound in one place,
/// <see cref="AppClientEngineModule"/>, so the matchmaking client can stand behind it.
/// </summary>
public interface IStartupMatchmaking
{
    Task RefreshServerListAsync();

    /// <summary>Restores the lobby the player was in; true when one was restored.</summary>
    Task<bool> RestoreLobbyConnectionAsync(CancellationToken cancellationToken);
}

/// <summary>The start-up's matchmaking calls while no matchmaking client is bound: no servers to refresh, no lobby to restore.</summary>
public sealed class NoMatchmakingStartup : IStartupMatchmaking
{
    public Task RefreshServerListAsync() => Task.CompletedTask;

    public Task<bool> RestoreLobbyConnectionAsync(CancellationToken cancellationToken) => Task.FromResult(false);
}
