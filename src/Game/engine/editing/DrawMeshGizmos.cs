using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Engine;

/// <summary>Draws a mesh outline in the editing tools only; inert in the game.</summary>
public sealed class DrawMeshGizmos : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Vector3 Scale { get; set; }

    public Vector3 Offset { get; set; }

    public Vector3 Rotation { get; set; }

    public Color Color { get; set; } = Color.White;
}
