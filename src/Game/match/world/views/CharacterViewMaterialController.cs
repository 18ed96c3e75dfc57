using System;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Gives a character model's renderers the material of their setting: in a match a copy of the "MatchCharacter"
/// template that keeps the model's texture and mask. Only renderers whose material uses one of the character shaders
/// are changed; any other renderer keeps its material. Main thread only.
/// </summary>
public static class CharacterViewMaterialController
{
    public const string PathToEntityRendererMaterial = "EntityRenderer";
    public const string PathToMatchCharacterMaterial = "MatchCharacter";

    public const string EntityRendererWithSilhouetteShader = "Mobile/Custom/EntityRendererWithSilhouette";
    public const string LightEmulationShader = "Mobile/Custom/LightEmulation";
    public const string LightEmulationCutoutShader = "Mobile/Custom/LightEmulation (Cutout)";

    public static readonly int MaskTexId = Material.PropertyToId("_MaskTex");
    public static readonly int MaskThresholdId = Material.PropertyToId("_MaskThreshold");
    public static readonly int UseMaskId = Material.PropertyToId("_UseMask");
    public static readonly int CullId = Material.PropertyToId("_Cull");

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(CharacterViewMaterialController));

    /// <summary>True when <paramref name="shaderName"/> is one of the character shaders (names compared exactly).</summary>
    public static bool IsSupportedShader(string? shaderName) =>
        shaderName is EntityRendererWithSilhouetteShader or LightEmulationShader or LightEmulationCutoutShader;

    /// <summary>
    /// Gives <paramref name="renderer"/> its own copy of the match material with the model's main texture (and mask,
    /// when its material has one). A renderer with another shader is left as it is. Without the template the renderer
    /// keeps its material and the miss is logged; the model still shows.
    /// </summary>
    /// <returns>True when the renderer got the match material.</returns>
    public static bool AsMatchCharacter(Renderer renderer, IZqResourceLoader? resourceLoader = null)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Material? current = renderer.SharedMaterial;
        if (current == null || !IsSupportedShader(current.ShaderName))
        {
            return false;
        }

        Texture? mainTexture = current.HasProperty(Material.MainTextureId) ? current.MainTexture : null;
        Material? template = (resourceLoader ?? ZqResourceLoader.Instance).LoadMaterialOrNull(PathToMatchCharacterMaterial);
        if (template == null)
        {
            _logger.LogError("Failed to load material '" + PathToMatchCharacterMaterial + "'");
            return false;
        }

        var material = new Material(template);
        if (current.HasProperty(MaskTexId))
        {
            CopyMask(current, material);
        }

        material.MainTexture = mainTexture;
        renderer.Material = material;
        return true;
    }

    private static void CopyMask(Material from, Material to)
    {
        if (from.HasProperty(UseMaskId))
        {
            to.SetFloat(UseMaskId, from.GetFloat(UseMaskId));
        }

        to.SetTexture(MaskTexId, from.GetTexture(MaskTexId));
        if (from.HasProperty(MaskThresholdId))
        {
            to.SetFloat(MaskThresholdId, MathF.Round(from.GetFloat(MaskThresholdId)));
        }

        if (from.HasProperty(CullId))
        {
            to.SetFloat(CullId, from.GetFloat(CullId));
        }
    }
}
