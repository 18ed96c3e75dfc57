using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using IChestInteraction = HollowOfThorns.Ui.Rewards.IChestInteraction;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>
/// Gives each scene its debug tabs: META, Bots and Tutor in the main menu once its container is complete; MATCH and
/// Bot states in a match (MATCH only while this process hosts the match server); none elsewhere. A scene change
/// releases the previous scene's tabs first and cancels a set-up still waiting. Main thread only.
/// </summary>
public sealed class DebugScreenInitializer : IDisposable
{
    /// <summary>Seconds of unscaled time between two looks for the scene's services.</summary>
    public const float BindingPollSeconds = 0.5f;

    /// <summary>Seconds of unscaled time between two looks for the hosted match's own player.</summary>
    public const float MatchPollSeconds = 1f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DebugScreenInitializer));

    private readonly DebugScreenNavigation _debugNavigation;
    private readonly DebugScreenServices _services;
    private readonly Action<Type> _onScreenInitialized;
    private readonly Action<Type> _onScreenDeinitialized;
    private IDisposable? _sceneChangeSubscription;
    private ZqDisposableAction? _sceneChangeRegistrations;
    private readonly List<Type> _tabOrder = new();
    private CancellationTokenSource? _sceneCts;

    public DebugScreenInitializer(
        DebugScreenNavigation debugNavigation, DebugScreenServices services, Action<Type> onScreenInitialized, Action<Type> onScreenDeinitialized)
    {
        _debugNavigation = debugNavigation ?? throw new ArgumentNullException(nameof(debugNavigation));
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _onScreenInitialized = onScreenInitialized ?? throw new ArgumentNullException(nameof(onScreenInitialized));
        _onScreenDeinitialized = onScreenDeinitialized ?? throw new ArgumentNullException(nameof(onScreenDeinitialized));
    }

    /// <summary>The set-up of the current scene's tabs while it runs (for tests).</summary>
    public Task SceneSetup { get; private set; } = Task.CompletedTask;

    public void Initialize()
    {
        _sceneChangeSubscription?.Dispose();
        _sceneChangeSubscription = _services.CurrentScene.Subscribe(OnCurrentSceneChanged);
        OnCurrentSceneChanged(_services.CurrentScene.Value);
    }

    public void DeInitialize()
    {
        _sceneChangeSubscription?.Dispose();
        _sceneChangeSubscription = null;
        CancelSceneSetup();
        _sceneChangeRegistrations?.Dispose();
        _sceneChangeRegistrations = null;
    }

    public void Dispose() => DeInitialize();

    public void OnCurrentSceneChanged(ThornhollowSceneType scene)
    {
        CancelSceneSetup();
        _sceneChangeRegistrations?.Dispose();
        _sceneChangeRegistrations = ZqDisposableAction.Build();
        _tabOrder.Clear();
        switch (scene)
        {
            case ThornhollowSceneType.MainMenu:
                _sceneCts = new CancellationTokenSource();
                SceneSetup = InitializeMainMenuSceneAsync(_sceneChangeRegistrations, _sceneCts.Token);
                SceneSetup.Forget(_logger);
                break;
            case ThornhollowSceneType.Match:
                _sceneCts = new CancellationTokenSource();
                SceneSetup = InitializeGameplaySceneAsync(_sceneChangeRegistrations, _sceneCts.Token);
                SceneSetup.Forget(_logger);
                break;
            default:
                SceneSetup = Task.CompletedTask;
                break;
        }
    }

    /// <summary>
    /// Keeps the place of <typeparamref name="T"/>'s tab in the current scene's strip: a tab whose page registers later
    /// (the MATCH tab once the host's player is there) still comes where its set-up was asked for.
    /// </summary>
    public void ReserveTab<T>()
        where T : DebugSubScreen
    {
        if (!_tabOrder.Contains(typeof(T)))
        {
            _tabOrder.Add(typeof(T));
        }
    }

    /// <summary>The place of a tab in the current scene's strip: the order in which the scene's set-ups asked for the tabs.</summary>
    public int TabRank(Type screenType)
    {
        int rank = _tabOrder.IndexOf(screenType);
        return rank < 0 ? int.MaxValue : rank;
    }

    /// <summary>Registers the page of <typeparamref name="T"/> with its tab; disposing the result releases both.</summary>
    public IDisposable InitializeScreen<T>(Action<T> initialize, Action<T> deinitialize)
        where T : DebugSubScreen
    {
        ArgumentNullException.ThrowIfNull(initialize);
        ArgumentNullException.ThrowIfNull(deinitialize);
        ReserveTab<T>();
        if (_debugNavigation.Preload(typeof(T)) is not T page)
        {
            return ZqDisposableAction.Empty;
        }

        initialize(page);
        _onScreenInitialized(typeof(T));
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            deinitialize(page);
            _debugNavigation.UnLoad<T>();
            _onScreenDeinitialized(typeof(T));
        });
    }

    private async Task InitializeMainMenuSceneAsync(ZqDisposableAction registrations, CancellationToken token)
    {
        DiScope scope = await WaitForBindingAsync<IChestInteraction>(token);
        registrations.AppendDispose(DebugTabs.InitializeMeta(this, scope, _services));
        registrations.AppendDispose(DebugTabs.InitializeBots(this, _services));
        registrations.AppendDispose(DebugTabs.InitializeTutor(this, scope, _services));
    }

    private async Task InitializeGameplaySceneAsync(ZqDisposableAction registrations, CancellationToken token)
    {
        DiScope scope = await WaitForBindingAsync<ILocalGameplayContext>(token);
        registrations.AppendDispose(DebugTabs.InitializeMatch(this, scope, _services));
        registrations.AppendDispose(DebugTabs.InitializeBotMeta(this, scope));
    }

    /// <summary>
    /// The current scene's container once it binds <typeparamref name="T"/>: looked for every half second of
    /// unscaled time (a paused game does not stop it), cancelled with the scene.
    /// </summary>
    private async Task<DiScope> WaitForBindingAsync<T>(CancellationToken token)
        where T : class
    {
        while (true)
        {
            token.ThrowIfCancellationRequested();
            if (_services.CurrentScope.Value is { IsDisposed: false } scope && scope.TryResolve(out T? _))
            {
                return scope;
            }

            await Frame.DelayAsync(BindingPollSeconds, ignoreTimeScale: true, token);
        }
    }

    private void CancelSceneSetup()
    {
        if (_sceneCts != null)
        {
            _sceneCts.Cancel();
            _sceneCts.Dispose();
            _sceneCts = null;
        }
    }
}
