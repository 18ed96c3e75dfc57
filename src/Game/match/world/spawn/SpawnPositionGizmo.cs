using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>Marks a spawn position with an icon and a mesh in the editing tools only; inert in the game.</summary>
public sealed class SpawnPositionGizmo : Behaviour
{
    public string IconName { get; set; } = string.Empty;

    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    public Vector3 IconOffset { get; set; } = new(0f, 1f, 0f);

    public Vector3 MeshOffset { get; set; } = Vector3.Zero;

    public Quaternion MeshRotationOffset { get; set; } = Quaternion.Identity;

    public Vector3 MeshScale { get; set; } = Vector3.One;

    public bool IconEnabled { get; set; }

    public bool MeshEnabled { get; set; } = true;
}
