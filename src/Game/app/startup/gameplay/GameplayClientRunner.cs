using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>The services a match client runner is made from, all of the match scene's container.</summary>
public sealed record GameplayClientRunnerServices(
    INetworkManagerConnector Connector,
    ILoadingScreenManager LoadingScreenManager,
    IMatchDisconnectionManager DisconnectionManager,
    IGameplayMatchConnectionParametersFactory ConnectionParametersFactory,
    ILocalGameplayContext LocalGameplayContext,
    IThornhollowSceneManager SceneManager,
    IZqTelemetryIntegration Telemetry);

/// <summary>
/// The client's road into one match, from the scene's start until the match runs on screen: the placement, the
/// loading cover, the connection (one loopback retry after a failed first attempt, where the app hosts the match
/// itself), reconnection switched on, the screens, the local context, the wait for the in-game stage and the client
/// systems. Any failure on that road leaves to the main menu with a lost connection, so no match scene stays
/// without a match; a road the program's own stop cut short only ends. Used for one match; main thread only.
/// </summary>
public abstract class GameplayClientRunner
{
    public const string StartFailedMessage = "Gameplay start failed. Leave";
    public const string ConnectionFailedMessage = "Gameplay connection failed";
    public const string NoConnectionMessage = "There is no connection after connection attempt";
    public const float LoadingProgress = 0.8f;
    public const float RetryDelaySeconds = 1f;

    private readonly GameplayClientRunnerServices _services;
    private readonly bool _localhostAsRemote;
    private readonly Func<NetworkClient?> _client;
    private IDisposable? _spawnWatch;

    /// <param name="localhostAsRemote">Connect to a loopback end point as to any server, instead of hosting there.</param>
    /// <param name="client">The match client whose spawned objects the local context learns of; the process's when none is given.</param>
    protected GameplayClientRunner(GameplayClientRunnerServices services, bool localhostAsRemote = false, Func<NetworkClient?>? client = null)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _localhostAsRemote = localhostAsRemote;
        _client = client ?? (static () => ThornhollowNetworkManager.Singleton?.Client);
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    /// <summary>The client systems, once built.</summary>
    public IGameplaySystemContainer? SystemContainer { get; private set; }

    protected IZqLogger Logger { get; }

    protected ILocalGameplayContext LocalGameplayContext => _services.LocalGameplayContext;

    protected IThornhollowSceneManager SceneManager => _services.SceneManager;

    /// <summary>The client start of the match. A failed start is not passed on: it leaves to the main menu.</summary>
    public async Task ExecuteAsync()
    {
        PublishPlacement();
        using ILoadingScreenHandler loading = ShowLoadingScreen();
        IZqTelemetryActionTracker tracker = _services.Telemetry.ActionTracker
            .With(new ZqTelemetryCallbackActionPopulator(static b => b.Category("gameplay").Object("launch")));
        try
        {
            tracker.Track("start");
            WatchSpawns();
            GameplayMatchConnectionParameters parameters = await ConnectAsync();
            ProgramStop.ThrowIfBegun();
            tracker = Bind(tracker, parameters);
            tracker.Track("connected");
            _services.DisconnectionManager.EnableReconnection();
            await PreloadScreensAsync();
            ProgramStop.ThrowIfBegun();
            await _services.LocalGameplayContext.InitializeAsync(CancellationToken.None);
            ProgramStop.ThrowIfBegun();
            await StartGameplayAsync();
            tracker.Track("completed");
        }
        catch (Exception e) when (ProgramStop.CutShort(e))
        {
            // The program stopped while the match was starting: its frames are gone, so there is no main menu to
            // leave to, and the start did not fail. A step that was still under way (a load, an answer from the
            // network) may come back after the stop, off the frame thread whose scene is gone: the road takes no
            // further step then.
            Logger.LogDebug("The match start ended with the program: " + e.Message);
        }
        catch (Exception e)
        {
            Logger.LogError(StartFailedMessage, e);
            tracker.Track("failed");
            await _services.DisconnectionManager.LeaveToMainMenuAsync(MatchDisconnectionReason.LostConnectionToServer, updateUser: false);
        }
    }

    /// <summary>Stops the client systems when they were built, and the spawn watch.</summary>
    public virtual async Task StopAsync()
    {
        _spawnWatch?.Dispose();
        _spawnWatch = null;
        if (SystemContainer != null)
        {
            await SystemContainer.StopAsync();
        }
    }

    /// <summary>Continues the loading screen at <see cref="LoadingProgress"/>.</summary>
    public ILoadingScreenHandler ShowLoadingScreen()
    {
        ILoadingScreenHandler handler = _services.LoadingScreenManager.ShowContinuation();
        handler.SetProgress(LoadingProgress);
        return handler;
    }

    /// <summary>
    /// Builds the parameters and connects. After a failed first attempt it waits a second (the failed connection's
    /// messages arrive first) and connects once more on loopback at the same port, where the app hosts the match; an
    /// attempt the program's stop cut short is not tried again. Gives the parameters of the first attempt.
    /// </summary>
    public virtual async Task<GameplayMatchConnectionParameters> ConnectAsync()
    {
        GameplayMatchConnectionParameters parameters = await _services.ConnectionParametersFactory.CreateAsync();
        ProgramStop.ThrowIfBegun();
        try
        {
            await _services.Connector.ConnectAsync(parameters, IsServerElsewhere(parameters));
        }
        catch (Exception e) when (!ProgramStop.CutShort(e))
        {
            Logger.LogError(ConnectionFailedMessage, e, () => new Dictionary<string, object?> { ["Endpoint"] = parameters.EndPoint.ToString() });
            await Frame.DelayAsync(RetryDelaySeconds);
            ProgramStop.ThrowIfBegun();

            // A refused or timed-out attempt can leave the client running; the loopback attempt needs it stopped.
            ZqNetworkClient.Instance.Shutdown();
            await _services.Connector.ConnectAsync(parameters.CreateLocalhostCopy(), remoteLocalhostAllowed: false);
        }

        ProgramStop.ThrowIfBegun();
        if (!ZqNetworkClient.Instance.IsActive)
        {
            throw new InvalidOperationException(NoConnectionMessage);
        }

        return parameters;
    }

    /// <summary>Waits for the in-game stage, then builds, initialises and starts the client systems around the gameplay screen.</summary>
    public virtual async Task StartGameplayAsync()
    {
        await WaitInGameAsync();
        ProgramStop.ThrowIfBegun();
        IGameplaySystemContainer container = CreateSystemContainer();
        SystemContainer = container;
        await container.InitializeAsync();
        await NavigateGameplayScreenAsync();
        ProgramStop.ThrowIfBegun();
        await container.StartAsync();
        await WaitGameplayReadyAsync();
    }

    /// <summary>True from <see cref="MatchStateType.InGame"/> on: every later state, finished or destroyed, counts too.</summary>
    public static bool IsInGameOrLater(MatchStateType state) => (byte)state > 7;

    protected abstract Task PreloadScreensAsync();

    protected abstract Task NavigateGameplayScreenAsync();

    protected abstract Task WaitGameplayReadyAsync();

    protected abstract IGameplaySystemContainer CreateSystemContainer();

    protected abstract void PublishPlacement();

    /// <summary>
    /// Whether the end point is a match server that runs already, not a host for the app to start: the debug switch,
    /// or an address the matchmaking gave (a server on this machine listens on loopback too). The in-app host's own
    /// end point, made when the transition has no address, is never one.
    /// </summary>
    private bool IsServerElsewhere(GameplayMatchConnectionParameters parameters) =>
        _localhostAsRemote
        || (SceneManager.GetTransitionParameters<GameplaySceneTransitionParameters>()?.ConnectionAddress.TryConvertToEndPoint(out var given) == true
            && given.Equals(parameters.EndPoint));

    private IZqTelemetryActionTracker Bind(IZqTelemetryActionTracker tracker, GameplayMatchConnectionParameters parameters)
    {
        bool localhost = ZqNetworkServer.Instance.IsActive;
        bool expected = parameters.IsLoopback;
        string endpoint = parameters.EndPoint.ToString();
        return tracker.With(new ZqTelemetryCallbackActionPopulator(b => b
            .Addition(localhost == expected ? "expected" : "unexpected")
            .SetExtras("endpoint", endpoint)
            .SetExtras("localhost", localhost ? "1" : "0")));
    }

    /// <summary>Tells the local context of what spawns on this client, every frame while the runner lives.</summary>
    private void WatchSpawns()
    {
        if (_spawnWatch != null || _services.LocalGameplayContext is not ILocalGameplayContextRegistrar registrar)
        {
            return;
        }

        ZqMainThread dispatcher = ZqMainThread.Instance ?? throw new InvalidOperationException("The main-thread dispatcher is not running");
        var watch = new LocalGameplaySpawnWatch(registrar, _client);
        _spawnWatch = dispatcher.InvokeEveryFrame(watch.Scan);
    }

    private async Task WaitInGameAsync()
    {
        // The local context has the match's synchronised data once the match object has spawned here.
        MatchSyncData? data;
        while ((data = LocalGameplayContext.MatchSyncData) == null)
        {
            await Frame.NextAsync();
        }

        await data.State.TaskAwaitCondition(IsInGameOrLater);
    }
}
