/*
 * Assigns the texture to the material instance itself, so whatever shares that instance changes
 * too; with either one unset it only logs an error.
 */
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>Sets the main texture of a shared material.</summary>
public sealed class MainMaterialMapCustomizer : MapCustomizer
{
    public Material? Material { get; set; }

    public Texture? Texture { get; set; }

    protected override void Customize()
    {
        if (Material == null || Texture == null)
        {
            LogCustomizerError("Invalid settings.");
            return;
        }

        Material.MainTexture = Texture;
    }
}
