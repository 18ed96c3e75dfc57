using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>A baked point light of a map.</summary>
public sealed class BakedPointLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;
}
