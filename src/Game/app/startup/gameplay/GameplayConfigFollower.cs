using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Keeps the match scene's gameplay configuration in step with the game-config store while the scene runs: the
/// store is synchronised in the background every <see cref="SyncInterval"/>, and each change of the followed record
/// is set into the shared holder on the main thread. Disposing stops both.
/// </summary>
public sealed class GameplayConfigFollower : IDisposable
{
    /// <summary>How often the store is synchronised while a match scene runs.</summary>
    public static readonly TimeSpan SyncInterval = TimeSpan.FromMinutes(10);

    public const string SyncFailedMessage = "Gameplay config synchronization failed";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(GameplayConfigFollower));

    private readonly CancellationTokenSource _lifetime = new();
    private readonly IDisposable _listening;

    private GameplayConfigFollower(IDisposable listening)
    {
        _listening = listening;
    }

    /// <summary>The background synchronisation loop; it ends when the follower is disposed.</summary>
    public Task Loop { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Listens for changes of <paramref name="identifier"/>'s record, which <paramref name="holder"/> takes on the main
    /// thread (through <paramref name="onMainThread"/> when given), and starts the synchronisation loop, which waits
    /// <see cref="SyncInterval"/> with <paramref name="delay"/> (real time when none is given) before each run. A
    /// failed run is logged and the loop goes on.
    /// </summary>
    public static GameplayConfigFollower Start(
        IZqGameConfigProvider provider,
        ZqGameConfigRecordIdentifier identifier,
        IZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> holder,
        Action<Action>? onMainThread = null,
        Func<TimeSpan, CancellationToken, Task>? delay = null)
    {
        ArgumentNullException.ThrowIfNull(provider);
        ArgumentNullException.ThrowIfNull(identifier);
        ArgumentNullException.ThrowIfNull(holder);
        Action<Action> post = onMainThread ?? ZqMainThreadDelivery.Enqueue;
        IDisposable listening = provider.ListenChanges<IServerGameplayConfig>(identifier, config => post(() => holder.Set(config)));
        var follower = new GameplayConfigFollower(listening);
        follower.Loop = follower.RunAsync(provider, delay ?? Task.Delay);
        return follower;
    }

    public void Dispose()
    {
        _listening.Dispose();
        _lifetime.TryCancel();
    }

    private async Task RunAsync(IZqGameConfigProvider provider, Func<TimeSpan, CancellationToken, Task> delay)
    {
        CancellationToken token = _lifetime.Token;
        while (!token.IsCancellationRequested)
        {
            try
            {
                await delay(SyncInterval, token).ConfigureAwait(false);
                await provider.SyncAsync(false).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Disposed while waiting, or the store was closed under a run (the app is stopping).
                if (token.IsCancellationRequested)
                {
                    return;
                }
            }
            catch (Exception error)
            {
                _logger.LogError(SyncFailedMessage, error);
            }
        }
    }
}
