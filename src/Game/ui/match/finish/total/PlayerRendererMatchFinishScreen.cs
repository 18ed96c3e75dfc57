/*
 * Draws one player's character and draws it again whenever their gameplay state changes, taking
 * the pose from the player's match result.
 */
using System;
using System.Threading;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Match;

/// <summary>A row's rendered character, happy for a winner, sad for a loser, idle in game (as first rendered).</summary>
public sealed class PlayerRendererMatchFinishScreen : Behaviour
{
    private PlayerMatchScreenInfo? _info;
    private IDisposable? _gameStateSubscription;
    private RenderTextureQuality? _quality;
    private EntityRendererPlacement? _placement;

    public CharacterImage? CharacterRawImage { get; set; }

    public void Setup(PlayerMatchScreenInfo info, EntityRendererPlacement placement, RenderTextureQuality quality)
    {
        // The old subscription goes first, so it cannot fire while the fields below are being
        // replaced.
        Cleanup();
        _info = info ?? throw new ArgumentNullException(nameof(info));
        _placement = placement;
        _quality = quality;
        // Must stay last: OnState returns without drawing while the info, placement or quality is
        // still null.
        _gameStateSubscription = info.GameplayState.SubscribeAndFire(OnState);
    }

    /// <summary>
    /// Swaps the field to null before disposing, so a repeated call finds nothing to release.
    /// </summary>
    public void Cleanup() => Interlocked.Exchange(ref _gameStateSubscription, null)?.Dispose();

    /// <summary>
    /// The state argument serves only as a signal; the animation is computed from the stored info.
    /// </summary>
    private void OnState(GameplayPlayerState _)
    {
        if (_info == null || CharacterRawImage == null || _placement == null || _quality == null)
        {
            return;
        }

        CharacterRawImage.Render(CharacterImageBuilder.Create(_info.CharacterIdentifier)
            .SetAnimationPattern(_info.ConvertMatchResultToAnimation())
            .SetPlacement(_placement)
            .SetQuality(_quality)
            .Build());
    }
}
