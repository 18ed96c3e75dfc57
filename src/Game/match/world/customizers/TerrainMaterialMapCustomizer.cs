/*
 * Writes the configured colour into the assigned material when Customize runs; with no material
 * assigned it logs an error and changes nothing.
 */
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>Sets the colour of the terrain's shared material.</summary>
public sealed class TerrainMaterialMapCustomizer : MapCustomizer
{
    public Material? Material { get; set; }

    public Color Color { get; set; } = Color.White;

    protected override void Customize()
    {
        if (Material == null)
        {
            LogCustomizerError("Invalid settings");
            return;
        }

        Material.Color = Color;
    }
}
