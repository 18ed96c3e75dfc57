using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Decides how every spawned player's model is drawn on this client, from his invisibility reasons, his mimicry and
/// his side towards the watched player, and hands it to the player's <see cref="LocalVisibilityController"/>. Field
/// changes re-check a player at once; bushes depend on positions, so while somebody is watched every player is
/// re-checked every 0.1 s. Main thread only.
/// </summary>
public sealed class VisibilityClientSystem : GameplaySystem
{
    public const float BushCheckDelay = 0.1f;

    private readonly ILocalGameplayContext _gameplayContext;
    private readonly Dictionary<uint, PlayerVisibilityRenderer> _visibilityRendererByNetId = new();
    private ZqDisposableAction _visibilitySubscriptions = ZqDisposableAction.Build();
    private NetGamePlayer? _spectatedPlayer;

    public VisibilityClientSystem(ILocalGameplayContext gameplayContext) =>
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));

    /// <summary>The role of <paramref name="player"/> for the watcher <paramref name="watcher"/>, first match wins.</summary>
    public static IdentityLocalVisibilityRole RoleOf(NetGamePlayer player, NetGamePlayer watcher)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(watcher);
        ZqMatchmakingTeamKind? imitated = player.Mimicry.TryGetVictim(out NetGamePlayer? victim) ? victim.Team : null;
        return RoleOf(player.NetId == watcher.NetId, imitated, player.Team, watcher.Team, player.Visibility.Reason);
    }

    /// <summary>
    /// The role rule: the watched player himself is <c>Mine</c>; a player turned into another is judged by the side
    /// he imitates; then by team; a catcher in the smoke counts as a teammate; everyone else is an enemy.
    /// </summary>
    public static IdentityLocalVisibilityRole RoleOf(
        bool isWatcher, ZqMatchmakingTeamKind? imitatedTeam, ZqMatchmakingTeamKind team, ZqMatchmakingTeamKind watcherTeam, NetInvisibilityReason reasons)
    {
        if (isWatcher)
        {
            return IdentityLocalVisibilityRole.Mine;
        }

        if (imitatedTeam is { } imitated)
        {
            return imitated == watcherTeam ? IdentityLocalVisibilityRole.Teammate : IdentityLocalVisibilityRole.Enemy;
        }

        if (team == watcherTeam)
        {
            return IdentityLocalVisibilityRole.Teammate;
        }

        return (reasons & NetInvisibilityReason.MartySmoke) != 0 && team == ZqMatchmakingTeamKind.Catcher
            ? IdentityLocalVisibilityRole.Teammate
            : IdentityLocalVisibilityRole.Enemy;
    }

    /// <summary>Checks one player now (also what the field changes and the bush routine do).</summary>
    public void Check(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.IsDestroyed || player.SceneObject.IsDestroyed)
        {
            return;
        }

        IdentityLocalVisibilityRole role;
        bool visible;
        if (_spectatedPlayer is { } watcher && !watcher.IsDestroyed)
        {
            role = RoleOf(player, watcher);
            visible = player.Visibility.IsVisibleFor(watcher, excludeBush: false, teammateIsAlwaysVisible: false);
        }
        else
        {
            role = IdentityLocalVisibilityRole.Teammate;
            visible = (player.Visibility.Reason & NetInvisibilityReason.NoBush) == 0;
        }

        Render(player, new IdentityLocalVisibilityState(role, visible));
    }

    protected override Task OnStartAsync()
    {
        DisposeOnExit(_gameplayContext.Spectating.SpectatingIdentity.SubscribeAndFire(OnSpectatingIdentityChanged));
        if (_gameplayContext.Player is { } local)
        {
            DisposeOnExit(ZqRoutineExtensions.BuildCancellation(local.StartRoutine(BushCheckRoutine()), local));
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _visibilitySubscriptions.Dispose();
        return Task.CompletedTask;
    }

    private void OnSpectatingIdentityChanged(NetworkedObject? identity)
    {
        _spectatedPlayer = null;
        if (identity != null)
        {
            foreach (NetGamePlayer player in _gameplayContext.SpawnedPlayers)
            {
                if (player.NetId == identity.NetId)
                {
                    _spectatedPlayer = player;
                    break;
                }
            }
        }

        RefreshScope();
    }

    private void RefreshScope()
    {
        _visibilitySubscriptions.Dispose();
        _visibilitySubscriptions = ZqDisposableAction.Build();
        foreach (NetGamePlayer player in _gameplayContext.SpawnedPlayers)
        {
            NetGamePlayer target = player;
            _visibilitySubscriptions.AppendDispose(target.BaseSyncData.Visibility.Subscribe((_, _) => Check(target)));
            _visibilitySubscriptions.AppendDispose(target.BaseSyncData.Mimicry.Subscribe((_, _) => Check(target)));
            Check(target);
        }
    }

    // A new renderer applies its first state at once: a player hidden when first checked must not be drawn visible
    // until his state changes.
    private void Render(NetGamePlayer player, IdentityLocalVisibilityState state)
    {
        uint key = player.NetId;
        if (!_visibilityRendererByNetId.TryGetValue(key, out PlayerVisibilityRenderer? renderer))
        {
            renderer = new PlayerVisibilityRenderer(player.SceneObject.GetOrAddComponent<LocalVisibilityController>(), VisibilityGroupOf(player));
            _visibilityRendererByNetId.Add(key, renderer);
        }

        renderer.SetState(state);
    }

    private IEnumerator BushCheckRoutine()
    {
        var wait = new WaitForSeconds(BushCheckDelay);
        while (true)
        {
            yield return wait;
            if (_spectatedPlayer != null)
            {
                foreach (NetGamePlayer player in _gameplayContext.SpawnedPlayers.ToArray())
                {
                    Check(player);
                }
            }
        }
    }

    /// <summary>How a player stands to the watched player, and whether the watched player sees him.</summary>
    public readonly record struct IdentityLocalVisibilityState(IdentityLocalVisibilityRole Role, bool IsVisible);

    // A player shown without a character view (a server-side object) has no handlers to switch.
    private static IZqChangeableObject<LocalVisibilityHandlerGroup?> VisibilityGroupOf(NetGamePlayer player) =>
        player.SceneObject.GetComponentInChildren<HollowOfThorns.Match.World.GameplayCharacterView>()?.ActiveVisibilityGroup
        ?? new ZqChangeableObject<LocalVisibilityHandlerGroup?, LocalVisibilityHandlerGroup?>(null);

    /// <summary>One player's drawing: hands a state to his controller when it differs from the last, the first one included.</summary>
    internal sealed class PlayerVisibilityRenderer
    {
        private readonly LocalVisibilityController _renderer;
        private IdentityLocalVisibilityState? _state;

        public PlayerVisibilityRenderer(LocalVisibilityController renderer, IZqChangeableObject<LocalVisibilityHandlerGroup?> group)
        {
            _renderer = renderer;
            _renderer.Initialize(group);
        }

        public void SetState(IdentityLocalVisibilityState state)
        {
            if (_state == state)
            {
                return;
            }

            _state = state;
            _renderer.SetInvisible(state.IsVisible ? null : state.Role);
        }
    }
}
