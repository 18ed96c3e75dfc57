/*
 * Picks texture names from IsWinter and puts those textures on the gate material and four bush
 * materials. Customize builds the names; Swap loads each pair through Loader and sets the main
 * texture, so IsWinter and Loader must be set before Customize runs.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>Swaps the gate and bush textures between their winter and summer versions.</summary>
public sealed class TexturesMapCustomizer : MapCustomizer
{
    public const string PathToGateMaterial = "gameplay/gate/gate";
    public const string PathToGateTexture = "gameplay/gate";
    public const string PathToBushMaterials = "gameplay/bush/";
    public const string PathToBushTextures = "gameplay/bush/";

    private static readonly int _mainTextureId = Material.PropertyToId("_MainTex");

    public bool IsWinter { get; set; }

    /// <summary>The loader the textures come through; the shared one unless a test gives another.</summary>
    internal IZqResourceLoader Loader { get; set; } = ZqResourceLoader.Instance;

    protected override void Customize()
    {
        Swap(PathToGateMaterial, PathToGateTexture, IsWinter ? "gate-winter" : "gate");
        string season = IsWinter ? "winter" : "summer";
        // In winter this puts the texture "side-winter" on the material "gameplay/bush/side".
        Swap(PathToBushMaterials + "side", PathToBushTextures, "side-" + season);
        Swap(PathToBushMaterials + "top", PathToBushTextures, "top-" + season);
        Swap(PathToBushMaterials + "bottom", PathToBushTextures, "bottom-" + season);
        // The "fov" material takes the side texture, so it changes together with the "side"
        // material.
        Swap(PathToBushMaterials + "fov", PathToBushTextures, "side-" + season);
    }

    private void Swap(string materialPath, string textureFolder, string textureName)
    {
        Material? material = Loader.LoadMaterialOrNull(materialPath);
        Texture? texture = Loader.LoadTextureOrNull(textureFolder, textureName);
        // If either load gives null, this material keeps its present texture without a log entry,
        // and the remaining swaps still run.
        if (material != null && texture != null)
        {
            material.SetTexture(_mainTextureId, texture);
        }
    }
}
