using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Engine;

/// <summary>An editing tool that bakes sub-mesh colours into texture coordinates; inert in the game.</summary>
public sealed class SubmeshIntoUv : Behaviour
{
    public const int TextureDimension = 256;
    public const int ColorDimension = 8;

    public Transform? Container { get; set; }

    public Transform? ExamplesContainer { get; set; }

    public Material? Material { get; set; }
}
