using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Config;

/// <summary>
/// The layers of a character model's setup in one placement. Positions and rotations add up (a missing specific
/// layer counts as zero), scale factors multiply (a missing specific layer counts as 1).
/// </summary>
public sealed class EntityRendererSettings
{
    public EntityRendererSettings(EntityRendererSpatialParameter global, EntityRendererSpatialParameter additional, EntityRendererSpatialParameter? specific)
    {
        Global = global;
        Additional = additional;
        Specific = specific;
    }

    public EntityRendererSpatialParameter Global { get; }

    public EntityRendererSpatialParameter Additional { get; }

    public EntityRendererSpatialParameter? Specific { get; }

    public Vector3 LocalPosition => (Vector3)Global.LocalPosition + Additional.LocalPosition + (Specific == null ? Vector3.Zero : Specific.LocalPosition);

    /// <summary>The summed Euler angles, in degrees.</summary>
    public Vector3 LocalEulerAngles => (Vector3)Global.LocalRotation + Additional.LocalRotation + (Specific == null ? Vector3.Zero : Specific.LocalRotation);

    public Quaternion LocalRotation => Rotations.FromEuler(LocalEulerAngles);

    public float LocalScaleFactor => Global.LocalScaleFactor * Additional.LocalScaleFactor * (Specific?.LocalScaleFactor ?? 1f);
}
