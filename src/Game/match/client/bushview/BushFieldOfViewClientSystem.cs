/*
 * Keeps bush views and bush transparency in step with whom this client watches, along two paths.
 * On a change of the watched identity, OnSpectatingIdentityChanged drops the old subscription,
 * hides the previous player's view, then reveals the ghost's view or follows the new player's
 * visibility. Separately, SeeThroughRoutine reads the watched position each frame and passes it to
 * UpdateSeeThroughBushes. OnStartAsync sizes the views before subscribing, and OnStopAsync makes
 * the bushes whole again and ends the subscriptions.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Sizes every player's bush view from its configuration and shows it only for what this client watches: a watched
/// player while it hides in a bush, the ghost whenever it is watched. Each frame the bush the watched one stands in is
/// drawn see-through on this client, so his own cover does not hide him; every other bush stays whole.
/// </summary>
public sealed class BushFieldOfViewClientSystem : GameplaySystem
{
    public const string PlayerNotFoundMessage = "Player to spectate not found";

    private readonly ILocalGameplayContext _gameplayContext;
    /// <summary>
    /// Belongs to the one player now watched and is replaced on each change of watch.
    /// </summary>
    private IDisposable? _playerVisibilitySubscription;
    private IDisposable? _spectatedPlayerSubscription;
    /// <summary>
    /// The last player watched; it keeps its value while the ghost or nobody is watched.
    /// </summary>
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
        // Ended before the view is hidden, so a later visibility change of the previous player
        // cannot reveal it again.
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
        // Matches the ghost by reference or by network id, and is tried before the player lookup
        // so that the ghost's view is revealed without waiting for a bush.
        if (ghost?.Identity is { } ghostIdentity && (ReferenceEquals(ghostIdentity, identity) || ghostIdentity.NetId == identity.NetId))
        {
            HandleGhostVisibility(ghost);
            return;
        }

        if (identity.GetComponent<NetGamePlayer>() is { } player)
        {
            _player = player;
            // The lambda captures the local player, not the field, so each subscription keeps
            // acting on the player it was made for.
            _playerVisibilitySubscription = player.BaseSyncData.Visibility.SubscribeAndFire(state => OnPlayerVisibilityChange(player, state));
            return;
        }

        Logger.LogError(PlayerNotFoundMessage);
    }

    /// <summary>Draws see-through exactly the bushes that <paramref name="watched"/> stands in; none when nobody is watched.</summary>
    public static void UpdateSeeThroughBushes(IReadOnlyList<BushSeeThrough> bushes, Vector3? watched)
    {
        ArgumentNullException.ThrowIfNull(bushes);
        // Going backwards keeps the remaining indices valid if an entry leaves the list during its
        // own visit.
        for (int i = bushes.Count - 1; i >= 0; i--)
        {
            BushSeeThrough bush = bushes[i];
            if (!bush.IsDestroyed)
            {
                // A null position makes this false for each bush, which is how OnStopAsync
                // restores them.
                bush.SetSeeThrough(watched is { } position && bush.Covers(position));
            }
        }
    }

    /// <summary>
    /// Sizes the ghost's bush view from the local player's bush configuration: the ghost is the local escapee out of
    /// play and sees as he did.
    /// </summary>
    public static void InitializeGhostBushFieldOfView(GhostPlayer? ghost, ILocalGameplayPlayer? owner)
    {
        // IsReady makes repeated calls harmless to a view already sized: this runs at the start
        // and again whenever the ghost is watched.
        if (ghost?.BushFieldOfViewHandler is not { IsDestroyed: false } handler || handler.IsReady || owner == null)
        {
            return;
        }

        handler.Initialize(owner.SyncData.SharedConfig.Get(static config => config.Bush));
    }

    protected override Task OnStartAsync()
    {
        // Sizing comes before the subscription below, whose first fire may already reveal a view.
        InitializeBushFieldOfView(_gameplayContext.SpawnedPlayers);
        InitializeGhostBushFieldOfView(_gameplayContext.Ghost, _gameplayContext.Player);
        _spectatedPlayerSubscription = _gameplayContext.Spectating.SpectatingIdentity.SubscribeAndFire(OnSpectatingIdentityChanged);
        if (ZqMainThread.Instance is { } dispatcher)
        {
            DisposeOnExit(ZqRoutineExtensions.BuildCancellation(dispatcher.StartRoutine(SeeThroughRoutine()), dispatcher));
        }
        else
        {
            Logger.LogError("The main-thread dispatcher is not running: bushes stay whole over the watched player");
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        // The bush list is static, so without this reset the last bush would stay see-through
        // after the system stops.
        UpdateSeeThroughBushes(BushSeeThrough.OnThisHost, null);
        _playerVisibilitySubscription?.Dispose();
        _spectatedPlayerSubscription?.Dispose();
        _playerVisibilitySubscription = _spectatedPlayerSubscription = null;
        return Task.CompletedTask;
    }

    private IEnumerator SeeThroughRoutine()
    {
        while (true)
        {
            NetworkedObject? watched = _gameplayContext.Spectating.SpectatingIdentity.Value;
            // A destroyed identity counts as nobody watched, so its transform is not read and all
            // bushes turn whole.
            Vector3? position = watched is { IsDestroyed: false } identity ? identity.SceneObject.Transform.Position : null;
            UpdateSeeThroughBushes(BushSeeThrough.OnThisHost, position);
            yield return null;
        }
    }

    private void HandleGhostVisibility(GhostPlayer ghost)
    {
        // Sizes the view here too, since the ghost or the local player may have been missing at
        // the start.
        InitializeGhostBushFieldOfView(ghost, _gameplayContext.Player);
        ghost.BushFieldOfViewHandler?.Reveal(immediately: false);
    }

    private static void OnPlayerVisibilityChange(NetGamePlayer player, NetVisibilityStateDto state)
    {
        if (player.BushFieldOfView is not { } handler || handler.IsDestroyed)
        {
            return;
        }

        // Only the bush reason reveals the view; a player invisible for another reason alone has
        // it hidden.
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
