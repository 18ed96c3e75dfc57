using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// The character view of an off-screen renderer: a character view whose models are lit by material parameter sets
/// instead of the match's look. Main thread only.
/// </summary>
public sealed class EntityRendererCharacterView : CharacterView
{
    /// <summary>The parameter set applied last; none until the first.</summary>
    public EntityRendererMaterialParameter? MaterialParameters { get; private set; }

    /// <summary>True while the silhouette look is on; a renderer always switches it off.</summary>
    public bool SilhouetteEnabled { get; private set; }

    /// <summary>The layer the view keeps its whole object tree on, so that only a renderer's camera draws its models.</summary>
    public const int Layer = (int)LayerType.EntityRenderer;

    /// <summary>Places a model under the view on the renderers' layer, so that only the renderer's camera draws it.</summary>
    public override void AttachModel(SceneObject model)
    {
        base.AttachModel(model);
        SetLayer(model.Transform, Layer);
    }

    /// <summary>Puts the view and every model under it on the renderers' layer (skins are made under a model after it is attached).</summary>
    public void ApplyLayerToModels() => SetLayer(Transform, Layer);

    public static readonly int SilhouetteColorId = Material.SilhouetteColorId;
    public static readonly int SilhouetteStrengthId = Material.SilhouetteStrengthId;

    private readonly List<Renderer> _lastRenderers = new();
    private bool _renderersCollected;
    private Tween? _silhouetteReveal;

    /// <summary>The renderers of the model now shown (active, in hierarchy order, particles left out); collected on demand.</summary>
    public IReadOnlyList<Renderer> LastRenderers
    {
        get
        {
            EnsureRenderers();
            return _lastRenderers;
        }
    }

    /// <summary>Stops the silhouette look: transparent black over the model's own materials; the strength stays.</summary>
    public void DisableSilhouette()
    {
        StopSilhouetteReveal();
        SilhouetteEnabled = false;
        ForEachRenderer(renderer => renderer.Material.SetColor(SilhouetteColorId, new Color(0f, 0f, 0f, 0f)));
    }

    /// <summary>Lays a flat colour over every renderer of the shown model at full strength.</summary>
    public void SetSilhouetteColor(Color color)
    {
        StopSilhouetteReveal();
        SilhouetteEnabled = true;
        ForEachRenderer(renderer =>
        {
            renderer.Material.SetColor(SilhouetteColorId, color);
            renderer.Material.SetFloat(SilhouetteStrengthId, 1f);
        });
    }

    /// <summary>
    /// Fades every renderer's silhouette strength from where it is to 0, all together; a running reveal is replaced.
    /// The returned tween lasts as long as the reveal and may be nested in the caller's sequence.
    /// </summary>
    public Tween DoRevealSilhouette(float duration, Ease ease)
    {
        StopSilhouetteReveal();
        Sequence sequence = Tween.Sequence();
        ForEachRenderer(renderer =>
        {
            Material material = renderer.Material;
            float strength = material.HasProperty(SilhouetteStrengthId) ? material.GetFloat(SilhouetteStrengthId) : 0f;
            sequence.Join(Tween.To(() => strength, v =>
            {
                strength = v;
                material.SetFloat(SilhouetteStrengthId, v);
            }, 0f, duration).SetEase(ease));
        });

        // A model with no renderer still reveals for the whole duration, so the caller's timing holds.
        if (_lastRenderers.Count == 0)
        {
            sequence.AppendInterval(duration);
        }
        _silhouetteReveal = sequence;
        return sequence;
    }

    /// <summary>Gives every renderer of the shown model its own copy of the interface material with <paramref name="parameters"/>.</summary>
    public void ApplyMaterialParameters(EntityRendererMaterialParameter? parameters)
    {
        MaterialParameters = parameters;
        if (parameters == null)
        {
            return;
        }

        CollectRenderers();
        foreach (Renderer renderer in _lastRenderers)
        {
            CharacterViewMaterialController.AsEntityRenderer(renderer, parameters, ResourceLoader);
        }
    }

    protected override void OnAfterActivePresenterChanged(CharacterViewPresenter? presenter)
    {
        _silhouetteReveal?.Complete();
        StopSilhouetteReveal();
        ApplyMenuAnimator(presenter);
        SetLayer(Transform, Layer);
        CollectRenderers();

        // A model shown later (another character in the same renderer) gets the set applied last.
        if (presenter != null && MaterialParameters != null)
        {
            ApplyMaterialParameters(MaterialParameters);
        }
    }

    /// <summary>
    /// Gives the shown model the menu animator of its skin, or its character's default one; a model without an animator,
    /// or a character with no menu animator at all, keeps the controller it came with.
    /// </summary>
    private void ApplyMenuAnimator(CharacterViewPresenter? presenter)
    {
        if (presenter?.Animator is not { } animator || ClientRepository?.Repository?.Entities is not { } entities)
        {
            return;
        }

        AnimatorController? controller = ResourceLoader.LoadAnimatorOrDefault(entities, presenter.CharacterViewIdentifier, CharacterAnimatorPlacement.Menu);
        if (controller != null)
        {
            animator.Controller = controller;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _silhouetteReveal?.Complete();
        DisableSilhouette();
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        foreach (Transform child in transform.Children)
        {
            SetLayer(child, layer);
        }
    }

    private void StopSilhouetteReveal()
    {
        _silhouetteReveal?.Kill();
        _silhouetteReveal = null;
    }

    private void EnsureRenderers()
    {
        if (!_renderersCollected)
        {
            CollectRenderers();
        }
    }

    private void CollectRenderers()
    {
        _lastRenderers.Clear();
        _renderersCollected = true;
        if (IsDestroyed)
        {
            return;
        }

        foreach (Renderer renderer in GetComponentsInChildren<Renderer>())
        {
            if (renderer is not ParticleSystemRenderer && renderer.Enabled && renderer.SceneObject.ActiveInHierarchy)
            {
                _lastRenderers.Add(renderer);
            }
        }
    }

    private void ForEachRenderer(Action<Renderer> action)
    {
        EnsureRenderers();
        foreach (Renderer renderer in _lastRenderers)
        {
            if (!renderer.IsDestroyed)
            {
                action(renderer);
            }
        }
    }
}
