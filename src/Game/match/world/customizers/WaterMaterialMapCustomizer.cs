/*
 * Copies two configured colours into the upper and bottom water materials when Customize runs, or
 * logs an error if either is missing.
 */
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>Sets the colours of the upper and bottom water materials.</summary>
public sealed class WaterMaterialMapCustomizer : MapCustomizer
{
    public Material? WaterUpperMaterial { get; set; }

    public Color WaterUpperColor { get; set; } = Color.White;

    public Material? WaterBottomMaterial { get; set; }

    public Color WaterBottomColor { get; set; } = Color.White;

    protected override void Customize()
    {
        // Both are checked before either is written, so one missing material leaves the other's
        // colour unchanged too.
        if (WaterUpperMaterial == null || WaterBottomMaterial == null)
        {
            LogCustomizerError("Water is null");
            return;
        }

        WaterUpperMaterial.Color = WaterUpperColor;
        WaterBottomMaterial.Color = WaterBottomColor;
    }
}
