using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Draws one renderer of a character model with the player's visibility. A mesh renderer (plain or skinned) shown
/// see-through draws with a see-through copy of its own material: the same texture and colour at a quarter of the
/// opacity; shown again it gets its own material back. A sprite renderer stays fully drawn while see-through; other
/// kinds of renderer are left as they are. A fog cover over the model has its say too: the renderer is drawn only
/// while both let it.
/// </summary>
public sealed class RendererClientVisibilityHandler : ClientVisibilityHandler
{
    /// <summary>The opacity of a see-through model.</summary>
    public const float TransparencyAlpha = 0.25f;

    /// <summary>The material a see-through model is drawn with, its texture and colour taken from the model's own.</summary>
    public const string TransparentMaterialPath = "Materials/gameplay/transparent";

    private Material? _originalMaterial;
    private Material? _transparentMaterial;

    public Renderer? Renderer { get; private set; }

    /// <summary>False while the part was last told to hide; a fog cover lifting leaves such a renderer off.</summary>
    public bool IsVisible => Mode != RendererVisibilityMode.Invisible;

    /// <summary>True while the renderer is drawn see-through.</summary>
    public bool IsTransparent => Mode == RendererVisibilityMode.Transparent && Renderer is MeshRenderer or SkinnedMeshRenderer;

    public void Initialize(Renderer renderer) => Renderer = renderer;

    protected override void OnRendererModeChanged(RendererVisibilityMode mode)
    {
        if (Renderer is not { IsDestroyed: false } renderer
            || mode is not (RendererVisibilityMode.Visible or RendererVisibilityMode.Transparent or RendererVisibilityMode.Invisible))
        {
            return;
        }

        bool mesh = renderer is MeshRenderer or SkinnedMeshRenderer;
        if (!mesh && renderer.GetType() != typeof(SpriteRenderer))
        {
            return;
        }

        if (mesh)
        {
            _originalMaterial ??= renderer.Material;
        }

        bool visible = mode != RendererVisibilityMode.Invisible;
        renderer.Enabled = visible && renderer.SceneObject.GetComponentInParent<FogCoverable>() is not { IsShown: false };
        if (visible && mesh)
        {
            ApplyMaterial(renderer, mode == RendererVisibilityMode.Transparent);
        }
    }

    private void ApplyMaterial(Renderer renderer, bool transparent)
    {
        Material original = _originalMaterial!;
        Material wanted = transparent ? SeeThroughOf(renderer, original) ?? renderer.Material : original;
        if (!ReferenceEquals(renderer.SharedMaterial, wanted))
        {
            renderer.Material = wanted;
        }
    }

    // Made once and kept; without the material resource the renderer keeps the material it has.
    private Material? SeeThroughOf(Renderer renderer, Material original) =>
        _transparentMaterial ??= SeeThroughCopy(renderer, original, TransparencyAlpha);

    /// <summary>
    /// A see-through copy of <paramref name="original"/> made from the see-through material: the same texture and
    /// colour at <paramref name="alpha"/>. Null (logged) when that material cannot be had; the renderer then keeps its own.
    /// </summary>
    internal static Material? SeeThroughCopy(Renderer renderer, Material original, float alpha)
    {
        Material? template;
        try
        {
            template = renderer.SceneObject.Host.Resources.Load<Material>(TransparentMaterialPath);
        }
        catch (NotSupportedException e)
        {
            EngineLog.Error($"The see-through material '{TransparentMaterialPath}' cannot be loaded; '{renderer.Name}' keeps its material", e);
            return null;
        }

        if (template == null)
        {
            EngineLog.Error($"The see-through material '{TransparentMaterialPath}' is missing; '{renderer.Name}' keeps its material");
            return null;
        }

        var material = new Material(template) { Name = original.Name + " (see-through)" };
        if (original.HasProperty(Material.MainTextureId))
        {
            material.MainTexture = original.MainTexture;
        }

        Color colour = original.HasProperty(Material.ColorId) ? original.Color : Color.White;
        material.Color = new Color(colour.R, colour.G, colour.B, alpha);
        return material;
    }
}
