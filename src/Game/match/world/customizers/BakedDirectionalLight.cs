using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The sun of a map's baked lighting: colour and intensity only.</summary>
public sealed class BakedDirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;
}
