using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>The surface settings of a water area, kept as the material properties its renderer overrides.</summary>
public sealed class WaterSurfaceSettings
{
    public Material? PropertyBlock { get; set; }
}
