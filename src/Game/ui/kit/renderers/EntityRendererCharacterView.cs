using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// The character view of an off-screen renderer: a character view whose models are lit by material parameter sets
/// instead of the match's look. Main thread only.
/// </summary>
public sealed class EntityRendererCharacterView : CharacterView
{
    private static readonly int _textureColorId = Material.PropertyToId("_TextureColor");
    private static readonly int _ambientColorId = Material.PropertyToId("_AmbientColor");
    private static readonly int _shadowColorId = Material.PropertyToId("_ShadowColor");
    private static readonly int _shadowStrengthId = Material.PropertyToId("_ShadowStrength");
    private static readonly int _metallicId = Material.PropertyToId("_Metallic");
    private static readonly int _smoothnessId = Material.PropertyToId("_Smoothness");

    /// <summary>The parameter set applied last; none until the first.</summary>
    public EntityRendererMaterialParameter? MaterialParameters { get; private set; }

    /// <summary>True while the silhouette look is on; a renderer always switches it off.</summary>
    public bool SilhouetteEnabled { get; private set; }

    /// <summary>Places a model under the view on the view's layer, so that only the renderer's camera draws it.</summary>
    public override void AttachModel(SceneObject model)
    {
        base.AttachModel(model);
        SetLayer(model.Transform, SceneObject.Layer);
    }

    /// <summary>Puts every model under the view on the view's layer (skins are made under a model after it is attached).</summary>
    public void ApplyLayerToModels() => SetLayer(Transform, SceneObject.Layer);

    public static readonly int SilhouetteColorId = Material.PropertyToId("_SilhouetteColor");
    public static readonly int SilhouetteStrengthId = Material.PropertyToId("_SilhouetteStrength");

    private Tween? _silhouetteReveal;

    /// <summary>Stops the silhouette look: transparent black over the model's own materials.</summary>
    public void DisableSilhouette()
    {
        StopSilhouetteReveal();
        SilhouetteEnabled = false;
        ActivePresenter.Value?.Renderer?.Material.SetColor(SilhouetteColorId, new Color(0f, 0f, 0f, 0f));
    }

    /// <summary>Lays a flat colour over the shown model at full strength.</summary>
    public void SetSilhouetteColor(Color color)
    {
        StopSilhouetteReveal();
        SilhouetteEnabled = true;
        if (ActivePresenter.Value?.Renderer is { } renderer)
        {
            renderer.Material.SetColor(SilhouetteColorId, color);
            renderer.Material.SetFloat(SilhouetteStrengthId, 1f);
        }
    }

    /// <summary>Fades the silhouette's strength to 0; a running reveal is replaced.</summary>
    public Tween DoRevealSilhouette(float duration, Ease ease)
    {
        StopSilhouetteReveal();
        Renderer? renderer = ActivePresenter.Value?.Renderer;
        float strength = renderer != null && renderer.Material.HasProperty(SilhouetteStrengthId) ? renderer.Material.GetFloat(SilhouetteStrengthId) : 0f;
        _silhouetteReveal = Tween.To(() => strength, v =>
        {
            strength = v;
            renderer?.Material.SetFloat(SilhouetteStrengthId, v);
        }, 0f, duration).SetEase(ease);
        return _silhouetteReveal;
    }

    private void StopSilhouetteReveal()
    {
        _silhouetteReveal?.Kill();
        _silhouetteReveal = null;
    }

    /// <summary>Applies a material and light set to the shown model's renderer, and to later models shown.</summary>
    public void ApplyMaterialParameters(EntityRendererMaterialParameter? parameters)
    {
        MaterialParameters = parameters;
        ApplyTo(ActivePresenter.Value?.Renderer);
    }

    protected override void OnAfterActivePresenterChanged(CharacterViewPresenter? presenter)
    {
        _silhouetteReveal?.Complete();
        StopSilhouetteReveal();
        ApplyTo(presenter?.Renderer);
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        foreach (Transform child in transform.Children)
        {
            SetLayer(child, layer);
        }
    }

    private void ApplyTo(Renderer? renderer)
    {
        if (renderer == null || MaterialParameters is not { } parameters)
        {
            return;
        }

        Material material = renderer.Material;
        material.SetColor(_textureColorId, parameters.TextureColor);
        material.SetColor(_ambientColorId, parameters.AmbientColor);
        material.SetColor(_shadowColorId, parameters.ShadowColor);
        material.SetFloat(_shadowStrengthId, parameters.ShadowStrength);
        material.SetFloat(_metallicId, parameters.Metallic);
        material.SetFloat(_smoothnessId, parameters.UseSmoothness ? parameters.Smoothness : 0f);
    }
}
