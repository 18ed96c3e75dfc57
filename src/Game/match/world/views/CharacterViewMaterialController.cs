using System;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Gives a character model's renderers the material of their setting: in a match a copy of the "MatchCharacter"
/// template that keeps the model's texture and mask, in the interface a copy of the "EntityRenderer" template lit by
/// the placement's material parameters. Only renderers whose material uses one of the character shaders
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

    private static readonly int _frontLightColorId = Material.PropertyToId("_FrontLightColor");
    private static readonly int _frontLightDirId = Material.PropertyToId("_FrontLightDir");
    private static readonly int _frontLightIntensityId = Material.PropertyToId("_FrontLightIntensity");
    private static readonly int _frontLightFalloffId = Material.PropertyToId("_FrontLightFalloff");
    private static readonly int _sideLightColorId = Material.PropertyToId("_SideLightColor");
    private static readonly int _sideLightDirId = Material.PropertyToId("_SideLightDir");
    private static readonly int _sideLightIntensityId = Material.PropertyToId("_SideLightIntensity");
    private static readonly int _backLightColorId = Material.PropertyToId("_BackLightColor");
    private static readonly int _backLightDirId = Material.PropertyToId("_BackLightDir");
    private static readonly int _backLightIntensityId = Material.PropertyToId("_BackLightIntensity");
    private static readonly int _ambientColorId = Material.PropertyToId("_AmbientColor");
    private static readonly int _useMetallicId = Material.PropertyToId("_UseMetallic");
    private static readonly int _metallicId = Material.PropertyToId("_Metallic");
    private static readonly int _smoothnessId = Material.PropertyToId("_Smoothness");
    private static readonly int _shadowColorId = Material.PropertyToId("_ShadowColor");
    private static readonly int _shadowStrengthId = Material.PropertyToId("_ShadowStrength");
    private static readonly int _ambientFloorId = Material.PropertyToId("_AmbientFloor");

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

    /// <summary>
    /// Gives <paramref name="renderer"/> its own copy of the interface material, lit by <paramref name="parameter"/>,
    /// with the model's main texture and mask. A renderer with another shader keeps its material.
    /// </summary>
    /// <returns>True when the renderer got the interface material.</returns>
    /// <exception cref="NullReferenceException">The "EntityRenderer" template cannot be loaded.</exception>
    public static bool AsEntityRenderer(Renderer renderer, EntityRendererMaterialParameter parameter, IZqResourceLoader? resourceLoader = null)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(parameter);
        Material template = (resourceLoader ?? ZqResourceLoader.Instance).LoadMaterialOrNull(PathToEntityRendererMaterial)
            ?? throw new NullReferenceException("Failed to load material '" + PathToEntityRendererMaterial + "'");
        Material? current = renderer.SharedMaterial;
        if (current == null || !IsSupportedShader(current.ShaderName))
        {
            return false;
        }

        var material = new Material(template);
        CopyMask(current, material);
        material.Color = parameter.TextureColor;
        SetLight(material, _frontLightColorId, _frontLightDirId, _frontLightIntensityId, parameter.FrontLight);
        SetLight(material, _sideLightColorId, _sideLightDirId, _sideLightIntensityId, parameter.SideLight);
        SetLight(material, _backLightColorId, _backLightDirId, _backLightIntensityId, parameter.BackLight);
        material.SetColor(_ambientColorId, parameter.AmbientColor);
        material.SetFloat(_useMetallicId, parameter.UseSmoothness ? 1f : 0f);
        material.SetFloat(_metallicId, parameter.Metallic);
        material.SetFloat(_smoothnessId, parameter.Smoothness);
        material.SetColor(_shadowColorId, parameter.ShadowColor);
        material.SetFloat(_shadowStrengthId, parameter.ShadowStrength);
        material.SetFloat(_ambientFloorId, parameter.AmbientFloor);
        material.SetFloat(_frontLightFalloffId, parameter.FromLightFalloff);
        material.MainTexture = current.HasProperty(Material.MainTextureId) ? current.MainTexture : null;
        renderer.Material = material;
        return true;
    }

    private static void SetLight(Material material, int colorId, int directionId, int intensityId, EntityRendererLightParameter? light)
    {
        if (light == null)
        {
            return;
        }

        Vector3 direction = light.Direction;
        material.SetColor(colorId, light.Color);
        material.SetVector(directionId, new Vector4(direction, 0f));
        material.SetFloat(intensityId, light.Intensity);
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
