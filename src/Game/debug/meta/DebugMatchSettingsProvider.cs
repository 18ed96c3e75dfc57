using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>The game mode the META tab's map list is for.</summary>
public interface IDebugMatchSettingsProvider
{
    IZqChangeableObject<ZqThornhollowGameModeKind> GameMode { get; }
}

/// <summary>
/// The game mode of the next match as the main menu sees it: the lobby's while the player is in a lobby, the local
/// save's otherwise. Main thread (the matchmaking client and the local save notify there).
/// </summary>
public sealed class DebugMatchSettingsProvider : IDebugMatchSettingsProvider, IDisposable
{
    private readonly IZqMatchmakingClient? _matchmaking;
    private readonly ILocalSave _localSave;
    private readonly ZqChangeableObject<ZqThornhollowGameModeKind, ZqThornhollowGameModeKind> _gamemode = new(ZqThornhollowGameModeKind.Turbo);
    private ZqDisposableAction? _updateSubscriptions;
    private IDisposable? _lobbySubscription;
    private IDisposable? _lobbyConfigSubscription;

    public DebugMatchSettingsProvider(IZqMatchmakingClient? matchmaking, ILocalSave localSave)
    {
        _matchmaking = matchmaking;
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
    }

    public IZqChangeableObject<ZqThornhollowGameModeKind> GameMode => _gamemode;

    public void Initialize()
    {
        _updateSubscriptions?.Dispose();
        _updateSubscriptions = ZqDisposableAction.Build();
        _updateSubscriptions.AppendDispose(_localSave.Subscribe(_ => Update()));
        if (_matchmaking != null)
        {
            _updateSubscriptions.AppendDispose(_matchmaking.ActiveConnection.Subscribe(_ => Update()));
        }

        Update();
    }

    public void Dispose()
    {
        _updateSubscriptions?.Dispose();
        _updateSubscriptions = null;
        DisposeLobbySubscriptions();
    }

    private void Update()
    {
        DisposeLobbySubscriptions();
        if (_matchmaking?.ActiveConnection.Value is IZqLobbyConnection lobby)
        {
            _lobbySubscription = lobby.Lobby.State.SubscribeAndFire(OnLobbyStateChange);
        }
        else
        {
            _gamemode.SetIfDistinct(_localSave.Value.GameMode);
        }
    }

    private void OnLobbyStateChange(IZqLobbyState? state)
    {
        _lobbyConfigSubscription?.Dispose();
        _lobbyConfigSubscription = state?.Configuration.SubscribeAndFire(OnLobbyConfigChange);
    }

    private void OnLobbyConfigChange(Services.Matchmaking.ZqLobbyConfigurationDto? config)
    {
        // A configuration without a game mode says nothing about it: the mode shown stays.
        if (config?.GameMode is { } gameMode)
        {
            _gamemode.SetIfDistinct(gameMode.Kind);
        }
    }

    private void DisposeLobbySubscriptions()
    {
        _lobbyConfigSubscription?.Dispose();
        _lobbyConfigSubscription = null;
        _lobbySubscription?.Dispose();
        _lobbySubscription = null;
    }
}

/// <summary>The main menu's debug services: the match settings provider, made and started with the scene's container.</summary>
public sealed class DebugMainMenuModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Bind(typeof(IDebugMatchSettingsProvider), typeof(IDisposable), typeof(DebugMatchSettingsProvider))
            .FromMethod(static scope =>
            {
                scope.TryResolve(out IZqMatchmakingClient? matchmaking);
                var provider = new DebugMatchSettingsProvider(matchmaking, scope.Resolve<ILocalSave>());
                provider.Initialize();
                return provider;
            })
            .AsSingle()
            .NonLazy();
    }
}
