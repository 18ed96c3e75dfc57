using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Sizes every player's bush view from its configuration and shows it only for what this client watches: a watched
/// player while it hides in a bush, the ghost whenever it is watched.
/// </summary>
public sealed class BushFieldOfViewClientSystem : GameplaySystem
{
    public const string PlayerNotFoundMessage = "Player to spectate not found";

    private readonly ILocalGameplayContext _gameplayContext;
    private IDisposable? _playerVisibilitySubscription;
    private IDisposable? _spectatedPlayerSubscription;
    private ILocalGameplayPlayer? _player;

    public BushFieldOfViewClientSystem(ILocalGameplayContext gameplayContext) =>
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));

    public static void InitializeBushFieldOfView(IEnumerable<NetGamePlayer> players)
    {
        foreach (NetGamePlayer player in players)
        {
            if (player.BushFieldOfView is { } handler && !handler.IsDestroyed)
            {
                handler.Initialize(player.BaseSyncData.SharedConfig.Get(static config => config.Bush));
            }
        }
    }

    public void OnSpectatingIdentityChanged(NetworkedObject? identity)
    {
        _playerVisibilitySubscription?.Dispose();
        _playerVisibilitySubscription = null;
        if (_player is NetGamePlayer previous && !previous.IsDestroyed)
        {
            previous.BushFieldOfView?.Hide(immediately: false);
        }

        if (identity == null)
        {
            return;
        }

        GhostPlayer? ghost = _gameplayContext.Ghost;
        if (ghost?.Identity != null && ghost.Identity.NetId == identity.NetId)
        {
            ghost.BushFieldOfViewHandler?.Reveal(immediately: false);
            return;
        }

        if (identity.GetComponent<NetGamePlayer>() is { } player)
        {
            _player = player;
            _playerVisibilitySubscription = player.BaseSyncData.Visibility.SubscribeAndFire(state => OnPlayerVisibilityChange(player, state));
            return;
        }

        Logger.LogError(PlayerNotFoundMessage);
    }

    protected override Task OnStartAsync()
    {
        InitializeBushFieldOfView(_gameplayContext.SpawnedPlayers);
        _spectatedPlayerSubscription = _gameplayContext.Spectating.SpectatingIdentity.SubscribeAndFire(OnSpectatingIdentityChanged);
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _playerVisibilitySubscription?.Dispose();
        _spectatedPlayerSubscription?.Dispose();
        _playerVisibilitySubscription = _spectatedPlayerSubscription = null;
        return Task.CompletedTask;
    }

    private static void OnPlayerVisibilityChange(NetGamePlayer player, NetVisibilityStateDto state)
    {
        if (player.BushFieldOfView is not { } handler || handler.IsDestroyed)
        {
            return;
        }

        if (state.HasReason(NetInvisibilityReason.Bush))
        {
            handler.Reveal(immediately: false);
        }
        else
        {
            handler.Hide(immediately: false);
        }
    }
}
