using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Loading;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>One attempt to rejoin the running match named by the reconnection record.</summary>
public interface IGameplayReconnectManager
{
    /// <summary>
    /// True when the move into the match scene took place. <paramref name="loadingHandler"/> is an already shown
    /// loading screen, or none to show the reconnection loading screen.
    /// </summary>
    Task<bool> ReconnectAsync(ILoadingScreenHandler? loadingHandler, CancellationToken cancellationToken);
}
