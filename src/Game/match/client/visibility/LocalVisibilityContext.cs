using System;
using System.Collections;
using System.Collections.Generic;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Answers, for any player, whether the player this client watches sees him: always while nobody is watched, for the
/// watched player himself and for his teammates; otherwise by the player's visibility rule, and not while the fog
/// covers the enemy's figure (a <see cref="FogCoverable"/> under the player that hides it). One per-frame check per
/// requested player, on that player's object; subscribers hear of changes only. Main thread only.
/// </summary>
public sealed class LocalVisibilityContext : ILocalVisibilityContext, IDisposable
{
    private readonly ILocalGameplayContext _context;
    private readonly Dictionary<NetGamePlayer, PlayerVisibility> _visibilities = new();

    public LocalVisibilityContext(ILocalGameplayContext context) => _context = context ?? throw new ArgumentNullException(nameof(context));

    public ILocalPlayerVisibility GetVisibility(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!_visibilities.TryGetValue(player, out PlayerVisibility? visibility))
        {
            visibility = new PlayerVisibility(_context, player);
            _visibilities.Add(player, visibility);
        }

        return visibility;
    }

    public void Dispose()
    {
        foreach (PlayerVisibility visibility in _visibilities.Values)
        {
            visibility.Dispose();
        }

        _visibilities.Clear();
    }

    /// <summary>One player's answers, checked once a frame from the frame after it was made.</summary>
    public sealed class PlayerVisibility : ILocalPlayerVisibility, IDisposable
    {
        private readonly ILocalGameplayContext _gameplayContext;
        private readonly NetGamePlayer _target;
        private readonly ZqChangeableObject<bool, bool> _isVisible = new(true);
        private readonly ZqChangeableObject<bool, bool> _isVisibleExcludeBush = new(true);
        private readonly IDisposable _visibilityCheckCancellation;
        private FogCoverable? _fogCover;

        public PlayerVisibility(ILocalGameplayContext gameplayContext, NetGamePlayer target)
        {
            _gameplayContext = gameplayContext;
            _target = target;
            _visibilityCheckCancellation = ZqRoutineExtensions.BuildCancellation(target.StartRoutine(CheckRoutine()), target);
        }

        public IZqChangeableObject<bool> IsVisible => _isVisible;

        /// <summary>The same answer with bushes ignored.</summary>
        public IZqChangeableObject<bool> IsVisibleExcludeBush => _isVisibleExcludeBush;

        public void Dispose() => _visibilityCheckCancellation.Dispose();

        /// <summary>One check: writes each answer only when it changed.</summary>
        public void Check()
        {
            NetGamePlayer? watched = _gameplayContext.Spectating.SpectatingPlayer.Value;
            bool visible = true;
            bool visibleExcludeBush = true;
            if (watched != null && !ReferenceEquals(watched, _target) && watched.Team != _target.Team)
            {
                visible = _target.Visibility.IsVisibleFor(watched, excludeBush: false, teammateIsAlwaysVisible: false);
                visibleExcludeBush = _target.Visibility.IsVisibleFor(watched, excludeBush: true, teammateIsAlwaysVisible: false);
            }

            if (FogCover() is { IsShown: false })
            {
                visible = visibleExcludeBush = false;
            }

            if (_isVisible.Value != visible)
            {
                _isVisible.Set(visible);
            }

            if (_isVisibleExcludeBush.Value != visibleExcludeBush)
            {
                _isVisibleExcludeBush.Set(visibleExcludeBush);
            }
        }

        private FogCoverable? FogCover()
        {
            if (_fogCover is { IsDestroyed: true })
            {
                _fogCover = null;
            }

            return _fogCover ??= _target.SceneObject.GetComponentInChildren<FogCoverable>(includeInactive: true);
        }

        private IEnumerator CheckRoutine()
        {
            yield return null;
            while (true)
            {
                Check();
                yield return null;
            }
        }
    }
}
