using System;
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The match form of the character view, one on every player: on a client each new model gets its visibility group
/// (every renderer and particle effect, and the outline of its skinned renderers), and the skin's animator gets the
/// match animator of the identifier. It also finds the model's animation-event listener for footsteps and hits.
/// </summary>
public class GameplayCharacterView : CharacterView
{
    private const string SetupModelSignature =
        "System.Void HollowOfThorns.Match.World.GameplayCharacterView::Client_SetupModel(HollowOfThorns.Platform.Engine.SceneObject)";

    private readonly ZqChangeableObject<LocalVisibilityHandlerGroup?, LocalVisibilityHandlerGroup?> _activeVisibilityGroup = new(null);
    private CharacterAnimationEventListenerComponent? _animationEventListener;

    /// <summary>The visibility group of the current model; none until a model is set up on a client.</summary>
    public IZqChangeableObject<LocalVisibilityHandlerGroup?> ActiveVisibilityGroup => _activeVisibilityGroup;

    /// <summary>
    /// True on a client: under a networked object, when that object is a client's copy; a view outside any networked
    /// object (a local presentation) counts as the client's.
    /// </summary>
    public bool IsClientSide => SceneObject.GetComponentInParent<NetworkedBehaviour>() is not { } networked || networked.IsClient;

    /// <summary>The animation-event listener of the current model, cached until the next presenter change.</summary>
    public CharacterAnimationEventListenerComponent? FindActualAnimationEventListener()
    {
        // A skin change swaps the model inside the same presenter: a listener of a hidden or destroyed model is not the actual one.
        if (_animationEventListener is { } cached && (cached.IsDestroyed || !cached.SceneObject.ActiveInHierarchy))
        {
            _animationEventListener = null;
        }

        return _animationEventListener ??= GetComponentInChildren<CharacterAnimationEventListenerComponent>();
    }

    /// <summary>Client only: gives the model its visibility group.</summary>
    public void Client_SetupModel(SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!PlayerSideGuard.Client(Logger, IsClientSide, SetupModelSignature))
        {
            return;
        }

        var group = new LocalVisibilityHandlerGroup();
        foreach (Renderer renderer in EnumerateRenderers(model))
        {
            if (renderer is ParticleSystemRenderer)
            {
                continue;
            }

            var handler = renderer.SceneObject.GetOrAddComponent<RendererClientVisibilityHandler>();
            handler.Initialize(renderer);
            group.Add(handler);
            if (renderer is SkinnedMeshRenderer skinned)
            {
                SetupOutline(skinned, group);
                skinned.UpdateWhenOffscreen = true;
            }

            CharacterViewMaterialController.AsMatchCharacter(renderer, ResourceLoader);
        }

        foreach (ParticleSystem particles in model.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            var handler = particles.SceneObject.GetOrAddComponent<VfxClientVisibilityHandler>();
            handler.Initialize(particles);
            group.Add(handler);
        }

        _activeVisibilityGroup.Set(group);

        // The team marker colours the outline parts it has collected: a model made after the marker was last drawn
        // takes the colour it shows now.
        SceneObject.GetComponentInParent<VisualizerTeamComponent>()?.RefreshParts();
    }

    /// <summary>Forgets the old model's listener before the change is announced, so its listeners find the new one.</summary>
    protected override void OnBeforeActivePresenterChanged()
    {
        base.OnBeforeActivePresenterChanged();
        _animationEventListener = null;
    }

    protected override void OnAfterActivePresenterChanged(CharacterViewPresenter? presenter)
    {
        _animationEventListener = null;
        if (presenter == null)
        {
            return;
        }

        Client_SetupModel(presenter.Model);
        Animator? animator = presenter.Animator;
        if (animator != null && ClientRepository is { } repository)
        {
            AnimatorController? controller = ResourceLoader.LoadAnimatorOrDefault(
                repository.Repository.Entities,
                presenter.CharacterViewIdentifier,
                CharacterAnimatorPlacement.Match);
            if (controller != null)
            {
                animator.Controller = controller;
            }
        }
    }

    /// <summary>
    /// Every renderer of the model, inactive ones included; under a player also the ground sprite of its collision
    /// size, and for a catcher the pips of its rage display.
    /// </summary>
    protected virtual IEnumerable<Renderer> EnumerateRenderers(SceneObject model)
    {
        foreach (Renderer renderer in model.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            yield return renderer;
        }

        if (Transform.Parent?.SceneObject.GetComponent<NetGamePlayer>() is not { } player)
        {
            yield break;
        }

        if (player.GetComponent<CollisionPlayerComponent>()?.Visualizer?.Sprite is { IsDestroyed: false } sprite)
        {
            yield return sprite;
        }

        if (player is NetCatcherPlayer && player.GetComponentInChildren<CatcherRageClientPlayerComponent>(includeInactive: true)?.ProgressBar is { } bar)
        {
            foreach (SpriteRenderer pip in bar.SpriteRenderers)
            {
                yield return pip;
            }
        }
    }

    private static void SetupOutline(SkinnedMeshRenderer renderer, LocalVisibilityHandlerGroup group)
    {
        var outline = renderer.SceneObject.GetOrAddComponent<OutlineEffect>();
        renderer.SceneObject.GetOrAddComponent<VisualizerOutlineTeamBehaviour>().Initialize(outline);
        var handler = renderer.SceneObject.GetOrAddComponent<ComponentClientVisibilityHandler>();
        handler.Initialize(outline, disabledOnTransparent: true);
        group.Add(handler);
    }
}
