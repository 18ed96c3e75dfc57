using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The sky light of a map's baked lighting.</summary>
public sealed class BakedSkyLight : Component
{
    public Color Color { get; set; } = Color.White;
}
