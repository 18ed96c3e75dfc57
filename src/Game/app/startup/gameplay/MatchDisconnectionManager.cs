/*
 * Gets the player out of a match scene, whether a dropped connection or a direct call asks for it.
 * EnableReconnection subscribes to the network's connected state, and OnConnectionChanged turns a
 * drop into either RejoinAsync, when the match had been connected before, or a leave. A rejoin
 * that fails ends in the same LeaveToMainMenuAsync that callers use. Both leaves first drop the
 * subscription, then compete for one flag, so the winner alone goes on to the save, the loading
 * screen, StopConnectionAsync and the scene change. Network and engine calls go through the
 * delegates of MatchNetworkSide, whose Process instance reads the process-wide singletons.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>Every way out of the match scene, and the watch on the match connection.</summary>
public interface IMatchDisconnectionManager
{
    /// <summary>Whether a leave has begun.</summary>
    bool IsDisconnecting { get; }

    /// <summary>Starts watching the connection: a drop after it was established is rejoined, an earlier one leaves.</summary>
    void EnableReconnection();

    /// <summary>From now on a connection loss is ignored here.</summary>
    void DisableAutoLeave();

    /// <summary>
    /// Failures on the way are logged and answered with the fallback, not thrown to the caller. A
    /// call made while another leave runs returns at once and does not wait for that leave. With
    /// updateUser the user is synchronised before the menu scene loads.
    /// </summary>
    Task LeaveToMainMenuAsync(MatchDisconnectionReason reason, bool updateUser);

    /// <summary>
    /// Records the match as over, passes through the Reconnect scene and starts a solo search for
    /// the given side. It shares its once-only flag with LeaveToMainMenuAsync, so whichever is
    /// called second does nothing.
    /// </summary>
    Task LeaveAndPlayAgainAsync(ZqMatchmakingTeamKind team);
}

/// <summary>
/// Watches the match connection and owns every way out of the match scene. Each leave records why the match was
/// left (and whether it may be rejoined), shows a loading screen, stops the client and any match hosted in the app
/// and changes the scene; only the first leave runs. A leave that fails on the way still reaches the main menu by a
/// direct transition, and when even that fails the loading screen is let go. A rejoin that throws counts as failed.
/// A leave or rejoin that the program's own stop cuts short only ends: there is no scene left to go to.
/// </summary>
public sealed class MatchDisconnectionManager : IMatchDisconnectionManager, IDisposable
{
    /// <summary>
    /// How long a drop may last, in game time, before RejoinAsync looks at the client again and
    /// starts a real reconnect.
    /// </summary>
    public static readonly TimeSpan RejoinGrace = TimeSpan.FromSeconds(1);

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MatchDisconnectionManager");
    private readonly IThornhollowSceneManager _sceneManager;
    private readonly ILocalSave _localSave;
    private readonly INetworkManagerConnector _connector;
    private readonly IZqThornhollowMetaApi _metaApi;
    private readonly IMatchManager _matchManager;
    private readonly ILoadingScreenManager _loadingScreenManager;
    private readonly IGameplayReconnectManager _reconnectManager;
    private readonly IZqMatchmakingIntegration _matchmaking;
    private readonly IFriendPresenter _friendPresenter;
    private readonly IUserContext _userContext;
    private readonly MatchNetworkSide _network;
    /// <summary>
    /// Set by the first connected state and reset by a leave; it decides whether a drop is rejoined
    /// or leads to the menu.
    /// </summary>
    private readonly ZqAtomicFlag _wasConnected = new();
    /// <summary>
    /// Nothing in this class resets it, so the choice holds for the lifetime of the instance.
    /// </summary>
    private readonly ZqAtomicFlag _autoLeaveDisabled = new();
    /// <summary>
    /// One-way latch: a failed leave does not clear it either, because the fallback finishes that
    /// same leave.
    /// </summary>
    private readonly ZqAtomicFlag _isDisconnecting = new();
    /// <summary>
    /// Replaced and cleared through Interlocked.Exchange, so two callers cannot both take and
    /// dispose the same subscription.
    /// </summary>
    private IDisposable? _connectionSubscription;

    public MatchDisconnectionManager(
        IThornhollowSceneManager sceneManager,
        ILocalSave localSave,
        INetworkManagerConnector connector,
        IZqThornhollowMetaApi metaApi,
        IMatchManager matchManager,
        ILoadingScreenManager loadingScreenManager,
        IGameplayReconnectManager reconnectManager,
        IZqMatchmakingIntegration matchmaking,
        IFriendPresenter friendPresenter,
        IUserContext userContext)
        : this(sceneManager, localSave, connector, metaApi, matchManager, loadingScreenManager, reconnectManager, matchmaking, friendPresenter, userContext, MatchNetworkSide.Process)
    {
    }

    internal MatchDisconnectionManager(
        IThornhollowSceneManager sceneManager,
        ILocalSave localSave,
        INetworkManagerConnector connector,
        IZqThornhollowMetaApi metaApi,
        IMatchManager matchManager,
        ILoadingScreenManager loadingScreenManager,
        IGameplayReconnectManager reconnectManager,
        IZqMatchmakingIntegration matchmaking,
        IFriendPresenter friendPresenter,
        IUserContext userContext,
        MatchNetworkSide network)
    {
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _connector = connector ?? throw new ArgumentNullException(nameof(connector));
        _metaApi = metaApi ?? throw new ArgumentNullException(nameof(metaApi));
        _matchManager = matchManager ?? throw new ArgumentNullException(nameof(matchManager));
        _loadingScreenManager = loadingScreenManager ?? throw new ArgumentNullException(nameof(loadingScreenManager));
        _reconnectManager = reconnectManager ?? throw new ArgumentNullException(nameof(reconnectManager));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        _friendPresenter = friendPresenter ?? throw new ArgumentNullException(nameof(friendPresenter));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _network = network ?? throw new ArgumentNullException(nameof(network));
    }

    public bool IsDisconnecting => _isDisconnecting.IsSet;

    public void EnableReconnection()
    {
        IZqChangeableObject<bool>? isConnected = _network.IsConnected();
        // The process's network manager may be missing or may not be a match client; then there is
        // nothing to watch and drops go unnoticed here.
        if (isConnected == null)
        {
            return;
        }

        // The new subscription is in place before the old one is disposed, so calling this again
        // leaves exactly one watcher and no gap between the two.
        Interlocked.Exchange(ref _connectionSubscription, isConnected.Subscribe(OnConnectionChanged))?.Dispose();
        // A connection that is already up is recorded by hand, so that a later drop counts as one
        // after connecting even if no further change to true arrives. Setting the flag twice does
        // no harm.
        if (isConnected.Value)
        {
            OnConnectionChanged(true);
        }
    }

    /// <summary>
    /// Only OnConnectionChanged reads this flag: the subscription stays, direct leaves still work,
    /// and a rejoin already under way is not stopped.
    /// </summary>
    public void DisableAutoLeave() => _autoLeaveDisabled.TrySet();

    public async Task LeaveToMainMenuAsync(MatchDisconnectionReason reason, bool updateUser)
    {
        // The watch must end before StopConnectionAsync closes the client, or this deliberate
        // disconnect would come back through OnConnectionChanged as a loss.
        DisposeSubscription();
        _wasConnected.TryReset();
        if (!_isDisconnecting.TrySet())
        {
            return;
        }

        ILoadingScreenHandler? handler = null;
        try
        {
            _localSave.Change(save =>
            {
                save.LastMatchDisconnection = new LastMatchDisconnectionSave(reason);
                // Only a lost connection keeps the reconnection record, which leaves the match
                // open to a later rejoin. A leave with MatchOver, for example, clears it.
                if (reason != MatchDisconnectionReason.LostConnectionToServer)
                {
                    save.ReconnectionRecord = null;
                }
            });
            // The stop is checked again after each await, since the program may begin to stop
            // during any of them; the exception then lands in the first catch, which skips the
            // fallback.
            ProgramStop.ThrowIfBegun();
            handler = await ShowLeaveLoadingAsync();
            ProgramStop.ThrowIfBegun();
            handler.SetProgress(0.1f);
            await StopConnectionAsync();
            ProgramStop.ThrowIfBegun();
            handler.SetProgress(0.3f);
            if (updateUser)
            {
                await _metaApi.SyncUserAsync();
                ProgramStop.ThrowIfBegun();
            }

            handler.SetProgress(0.5f);
            await _sceneManager.TransitAsync(ThornhollowSceneType.MainMenu);
        }
        catch (Exception e) when (ProgramStop.CutShort(e))
        {
            EndedWithProgram("The leave to the main menu", e);
        }
        catch (Exception e)
        {
            _logger.LogError("LeaveToMainMenuAsync failed", e);
            // The handler is still null when the failure came before the loading screen was handed
            // over, and the fallback accepts that.
            await FallBackToMainMenuAsync(handler);
        }
    }

    public async Task LeaveAndPlayAgainAsync(ZqMatchmakingTeamKind team)
    {
        DisposeSubscription();
        _wasConnected.TryReset();
        if (!_isDisconnecting.TrySet())
        {
            return;
        }

        ILoadingScreenHandler? handler = null;
        try
        {
            _localSave.Change(save =>
            {
                save.ReconnectionRecord = null;
                save.LastMatchDisconnection = new LastMatchDisconnectionSave(MatchDisconnectionReason.MatchOver);
            });
            ProgramStop.ThrowIfBegun();
            handler = MainSection().ShowGameplay(team, 1, 5);
            // The match is torn down only once the loading screen is reported as shown, so the
            // player does not watch the scene come apart.
            await handler.IsShown.AwaitConcreteResult(true);
            ProgramStop.ThrowIfBegun();
            handler.SetProgress(0.1f);
            await StopConnectionAsync();
            ProgramStop.ThrowIfBegun();
            handler.SetProgress(0.3f);
            await _metaApi.SyncUserAsync();
            ProgramStop.ThrowIfBegun();
            handler.SetProgress(0.5f);
            // The matchmaking connection of the match just left is released before the new search
            // starts below.
            _matchmaking.ActiveConnection.Value?.Dispose();
            await _sceneManager.TransitAsync(ThornhollowSceneType.Reconnect);
            ProgramStop.ThrowIfBegun();
            // Preset and game mode are read only now, after the user was synchronised. A failure
            // here still takes the fallback to the main menu.
            await _matchmaking.StartSoloAutoAsync(_friendPresenter, _userContext.Preset, _localSave.Value.GameMode, team, CancellationToken.None);
        }
        catch (Exception e) when (ProgramStop.CutShort(e))
        {
            EndedWithProgram("The leave to play again", e);
        }
        catch (Exception e)
        {
            _logger.LogError("LeaveAndPlayAgainAsync failed", e);
            await FallBackToMainMenuAsync(handler);
        }
    }

    /// <summary>
    /// Ends the watch only; a leave or rejoin already running goes on.
    /// </summary>
    public void Dispose() => DisposeSubscription();

    private void OnConnectionChanged(bool connected)
    {
        if (connected)
        {
            _wasConnected.TrySet();
            return;
        }

        if (_autoLeaveDisabled.IsSet)
        {
            return;
        }

        // The pattern fails both for a missing host and for one that has shut down, so either
        // counts as the program stopping.
        if (EngineHost.CurrentOrNull is not { IsShutDown: false })
        {
            // The program is stopping and took the match's connection with it: there is no menu to go back to.
            _logger.LogDebug("The match connection ended with the program; no way back to the main menu is taken");
            return;
        }

        // Connected, then dropped: rejoin. Dropped without ever having connected: leave at once,
        // without a user update. Neither task is awaited, because this is a synchronous callback;
        // both methods handle their own failures.
        if (_wasConnected.IsSet)
        {
            _ = RejoinAsync();
        }
        else
        {
            _ = LeaveToMainMenuAsync(MatchDisconnectionReason.LostConnectionToServer, false);
        }
    }

    private async Task RejoinAsync()
    {
        bool rejoined;
        try
        {
            // Inside the try on purpose: a missing main section throws here and then counts as a
            // failed rejoin, which leads to the menu.
            ILoadingScreenHandler handler = MainSection().ShowGameplayReconnect(ZqMatchmakingTeamKind.Escapee);
            await _network.WaitGameTimeAsync(RejoinGrace);
            // The client is active again after the grace, so only the loading screen goes. The
            // subscription is kept, and a later drop is still noticed.
            if (_network.IsClientActive())
            {
                handler.Dispose();
                return;
            }

            // From here the reconnect manager handles the connection, and its changes must not
            // start a second rejoin. The watch stays off until EnableReconnection is called again.
            DisposeSubscription();
            rejoined = await _reconnectManager.ReconnectAsync(handler, CancellationToken.None);
        }
        catch (Exception e) when (ProgramStop.CutShort(e))
        {
            EndedWithProgram("The rejoin", e);
            return;
        }
        catch (Exception e)
        {
            _logger.LogError("The rejoin failed", e);
            rejoined = false;
        }

        if (!rejoined)
        {
            await LeaveToMainMenuAsync(MatchDisconnectionReason.LostConnectionToServer, true);
        }
    }

    private async Task<ILoadingScreenHandler> ShowLeaveLoadingAsync()
    {
        // The side comes from the parameters the scene was entered with; without them the
        // escapee's is assumed.
        ZqMatchmakingTeamKind team = _sceneManager.TryGetTransitionParameters(out GameplaySceneTransitionParameters? parameters) && parameters != null
            ? parameters.Team
            : ZqMatchmakingTeamKind.Escapee;
        bool firstMatchPlayed = team == ZqMatchmakingTeamKind.Catcher
            ? _localSave.Value.TutorialLoadingHintProgress.CatcherFirstMatchPlayed
            : _localSave.Value.TutorialLoadingHintProgress.EscapeeFirstMatchPlayed;
        // The tutorial section is used for a side's first leave, if that section exists. A catcher
        // whose CatcherFirstMatchPlayed is false gets ShowMeta(1, Catcher); the flag is then set
        // below, and the next catcher leave shows the main section.
        ILoadingScreenHandler handler = firstMatchPlayed || _loadingScreenManager.TutorialSection == null
            ? MainSection().ShowMeta()
            : _loadingScreenManager.TutorialSection.ShowMeta(1, team);
        try
        {
            await handler.IsShown.AwaitConcreteResult(true);
            // Saved only after the screen was shown, so a failure before that leaves the side's
            // first-match screen for next time.
            _localSave.Change(save =>
            {
                if (team == ZqMatchmakingTeamKind.Catcher)
                {
                    save.TutorialLoadingHintProgress.CatcherFirstMatchPlayed = true;
                }
                else
                {
                    save.TutorialLoadingHintProgress.EscapeeFirstMatchPlayed = true;
                }
            });
            return handler;
        }
        catch
        {
            // The caller has not received the handler yet and could not dispose it, so it is
            // released here before the failure travels on.
            handler.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Stops the client, then a match hosted here, under a zero time scale; each failure is logged and the next step
    /// runs (also when the program's stop cut the step short: what it holds is still let go).
    /// </summary>
    private async Task StopConnectionAsync()
    {
        using IDisposable zeroTimeScale = _network.SetZeroTimeScale();
        try
        {
            await _connector.DisconnectAsync();
        }
        catch (Exception e) when (ProgramStop.CutShort(e))
        {
            // Swallowed so that the steps below still run; the caller's next ThrowIfBegun ends the
            // leave.
            EndedWithProgram("The client's stop", e);
        }
        catch (Exception e)
        {
            _logger.LogError("The match client did not stop", e);
        }

        // The hosted match is taken down before the server under it is shut down. StopServer below
        // runs whether or not this check passed.
        if (_network.IsServerActive())
        {
            try
            {
                await _matchManager.DeInitializeAsync();
            }
            catch (Exception e) when (ProgramStop.CutShort(e))
            {
                EndedWithProgram("The hosted match's stop", e);
            }
            catch (Exception e)
            {
                _logger.LogError("The hosted match did not stop", e);
            }
        }

        try
        {
            _network.StopServer();
        }
        catch (Exception e) when (ProgramStop.CutShort(e))
        {
            EndedWithProgram("The server side's stop", e);
        }
        catch (Exception e)
        {
            _logger.LogError("The match server side did not stop", e);
        }
    }

    /// <summary>The way out of a failed leave: straight to the main menu; when even that fails, the loading screen goes.</summary>
    private async Task FallBackToMainMenuAsync(ILoadingScreenHandler? handler)
    {
        try
        {
            await _sceneManager.TransitAsync(ThornhollowSceneType.MainMenu);
        }
        catch (Exception e)
        {
            _logger.LogError("The fallback to the main menu failed", e);
            handler?.Dispose();
        }
    }

    // The program stopped during a leave: its scenes and its match connection went with it, so the rest of the way
    // (and the fallback to the main menu) has nothing left to act on.
    private void EndedWithProgram(string what, Exception e) =>
        _logger.LogDebug(what + " ended with the program: " + e.Message);

    /// <summary>
    /// Looked up on each call, as the section may be missing; the exception takes a leave to its
    /// fallback and makes a rejoin fail.
    /// </summary>
    private MainSectionLoadingScreen MainSection() =>
        _loadingScreenManager.MainSection ?? throw new InvalidOperationException("The main loading section is not available");

    /// <summary>
    /// Takes the subscription out of the field before disposing it, so repeated or concurrent calls
    /// dispose it once.
    /// </summary>
    private void DisposeSubscription() => Interlocked.Exchange(ref _connectionSubscription, null)?.Dispose();
}

/// <summary>What the disconnection manager needs of this process's match networking and engine time.</summary>
internal sealed class MatchNetworkSide
{
    /// <summary>
    /// Each delegate looks up its singleton when called, not when this object is built, so a
    /// network manager that appears later is still found.
    /// </summary>
    public static MatchNetworkSide Process { get; } = new()
    {
        IsConnected = static () => ThornhollowNetworkManager.Singleton is IMatchNetworkManagerClient client ? client.IsConnected : null,
        IsClientActive = static () => ZqNetworkClient.Instance.IsActive,
        IsServerActive = static () => ZqNetworkServer.Instance.IsActive,
        StopServer = static () => ZqNetworkServer.Instance.Shutdown(),
        SetZeroTimeScale = static () => ZqEngineExtensions.SetZeroTimeScale(),
        WaitGameTimeAsync = static delay => ZqEngineExtensions.WaitOnFramesAsync(delay, DelayType.DeltaTime, CancellationToken.None),
    };

    public required Func<IZqChangeableObject<bool>?> IsConnected { get; init; }

    public required Func<bool> IsClientActive { get; init; }

    public required Func<bool> IsServerActive { get; init; }

    /// <summary>
    /// Called even when IsServerActive is false, so an implementation has to cope with no running
    /// server.
    /// </summary>
    public required Action StopServer { get; init; }

    /// <summary>
    /// StopConnectionAsync holds the returned object through all its steps and disposes it on every
    /// way out.
    /// </summary>
    public required Func<IDisposable> SetZeroTimeScale { get; init; }

    public required Func<TimeSpan, Task> WaitGameTimeAsync { get; init; }
}
