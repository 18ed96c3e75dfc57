using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>Reaches a mini-game view for the match tutorial.</summary>
public interface IMiniGamesContainerTutorialHandler
{
    IClientMiniGameView GetView(MiniGameType type);
}

/// <summary>
/// The match screen's mini-games: it listens for the server's start and stop notices of the local player, creates one
/// view per type on first use and reuses it, and answers each launch through <c>Cmd_SendMiniGameResult</c> with the
/// launch's index and type. A result without an open launch (after the stop notice) is not sent; a cleanup during
/// an open launch sends <c>Ignore</c> for it. Main thread only.
/// </summary>
public sealed class MiniGamesContainer : IMiniGamesContainerTutorialHandler
{
    private readonly Dictionary<MiniGameType, IClientMiniGameView> _miniGameByType = new();
    private readonly IMiniGameViewFactory _factory;
    private readonly RectTransform? _container;
    private ILocalGameplayPlayer? _player;
    private IServerGameplayConfig? _serverGameplayConfig;
    private MiniGamePlayerLink? _link;
    private IClientMiniGameView? _activeView;
    private ZqDisposableAction? _callbackSubscriptions;
    private NetMiniGameStartEvent? _lastStartEvent;

    public MiniGamesContainer(RectTransform? container, IMiniGameViewFactory? factory = null)
    {
        _container = container;
        _factory = factory ?? MiniGameViewFactory.Instance;
    }

    /// <summary>The view of the open launch, if any.</summary>
    public IClientMiniGameView? ActiveView => _activeView;

    /// <summary>The open launch, if any.</summary>
    public NetMiniGameStartEvent? OpenLaunch => _lastStartEvent;

    /// <summary>The views created so far.</summary>
    public IReadOnlyDictionary<MiniGameType, IClientMiniGameView> Views => _miniGameByType;

    public void Initialize(ILocalGameplayPlayer player, IServerGameplayConfig serverGameplayConfig)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(serverGameplayConfig);
        Initialize(player, serverGameplayConfig, MiniGamePlayerLink.Of(player));
    }

    /// <summary>Binds the container to the notices and the result command of <paramref name="link"/>.</summary>
    public void Initialize(ILocalGameplayPlayer? player, IServerGameplayConfig? serverGameplayConfig, MiniGamePlayerLink link)
    {
        _player = player;
        _serverGameplayConfig = serverGameplayConfig;
        _link = link ?? throw new ArgumentNullException(nameof(link));
    }

    public void Setup()
    {
        MiniGamePlayerLink link = _link ?? throw new InvalidOperationException("The mini-games container is set up before it was initialised");
        _callbackSubscriptions?.Dispose();
        _callbackSubscriptions = ZqDisposableAction.Build()
            .AppendDispose(link.Started.Subscribe(OnMiniGameStarted))
            .AppendDispose(link.Stopped.Subscribe(OnMiniGameStopped));
    }

    public void Cleanup()
    {
        _callbackSubscriptions?.Dispose();
        _callbackSubscriptions = null;
        if (_lastStartEvent == null)
        {
            return;
        }

        SendResultToServer(GenericMiniGameResult.Ignore);
        _activeView?.Cleanup();
        _activeView = null;
        _lastStartEvent = null;
    }

    /// <summary>Answers the open launch; nothing without one.</summary>
    public void SendResultToServer(GenericMiniGameResult result)
    {
        if (_lastStartEvent is not { } launch || _link == null)
        {
            return;
        }

        _link.Send(new NetRequestMiniGameResultFromClient(launch.LaunchIndex, launch.MiniGameType, result));
    }

    public IClientMiniGameView GetView(MiniGameType type)
    {
        if (_miniGameByType.TryGetValue(type, out IClientMiniGameView? view))
        {
            return view;
        }

        view = _factory.Create(_container, type, _player!, _serverGameplayConfig!, SendResultToServer);
        _miniGameByType[type] = view;
        return view;
    }

    private void OnMiniGameStarted(NetMiniGameStartEvent startEvent)
    {
        _lastStartEvent = startEvent;
        if (_activeView != null)
        {
            _activeView.Cleanup();
            _activeView = null;
        }

        IClientMiniGameView view = GetView(startEvent.MiniGameType);
        _activeView = view;
        view.Launch();
    }

    private void OnMiniGameStopped(NetMiniGameStopEvent stopEvent)
    {
        _activeView?.Cleanup();
        _activeView = null;
        _lastStartEvent = null;
    }
}

/// <summary>Where the container hears a player's mini-game notices and sends its answers.</summary>
public sealed record MiniGamePlayerLink(
    IZqObservable<NetMiniGameStartEvent> Started,
    IZqObservable<NetMiniGameStopEvent> Stopped,
    Action<NetRequestMiniGameResultFromClient> Send)
{
    /// <summary>The networked player's own notices and result command.</summary>
    public static MiniGamePlayerLink Of(ILocalGameplayPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        NetGameplayPlayerSyncData data = player.SyncData;
        return new MiniGamePlayerLink(data.MiniGameStarted, data.MiniGameStopped, data.Cmd_SendMiniGameResult);
    }
}
