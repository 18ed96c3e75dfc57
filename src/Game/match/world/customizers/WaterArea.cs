using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>A water surface of a map with its settings, set in the scene.</summary>
public sealed class WaterArea : Component
{
    public WaterSurfaceSettings? WaterProperties { get; set; }

    /// <summary>The material properties of the water settings; null without settings.</summary>
    public Material? WaterPropertyBlock => WaterProperties?.PropertyBlock;
}
