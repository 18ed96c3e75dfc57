using HollowOfThorns.Networking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>A networked per-player behaviour that follows the server start and stop of its object.</summary>
public abstract class GameplayPlayerNetComponent<TConcretePlayer> : NetworkedBehaviour
    where TConcretePlayer : NetGamePlayer
{
    private IZqLogger? _logger;

    /// <summary>The player the component belongs to, set on the player's template.</summary>
    public TConcretePlayer? Player { get; set; }

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public sealed override void OnStartServer()
    {
        base.OnStartServer();
        OnMatchStarted();
    }

    public sealed override void OnStopServer()
    {
        base.OnStopServer();
        OnMatchStopped();
    }

    protected abstract void OnMatchStarted();

    protected abstract void OnMatchStopped();
}
