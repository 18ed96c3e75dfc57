using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Desktop;

/// <summary>A box drawn at its object's position until real presentation exists.</summary>
internal sealed class PlaceholderShape : Component
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Raylib_cs.Color Color { get; set; } = new(200, 200, 200, 255);
}
