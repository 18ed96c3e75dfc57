using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>
/// Pins a transform to a fixed world rotation after every frame's updates, so a child keeps its orientation whatever
/// its parent does.
/// </summary>
public sealed class ConstantRotationComponent : Behaviour
{
    private Transform? _transform;
    private Vector3 _preservedRotation;

    /// <summary>The transform to turn (set when the object is built); nothing turns while it is unset.</summary>
    public Transform? TargetTransform
    {
        get => _transform;
        set => _transform = value;
    }

    /// <summary>The world rotation to keep, as Euler angles in degrees.</summary>
    public Vector3 PreservedRotation
    {
        get => _preservedRotation;
        set => _preservedRotation = value;
    }

    protected override void LateUpdate()
    {
        if (_transform == null || _transform.SceneObject.IsDestroyed)
        {
            return;
        }

        _transform.Rotation = Rotations.FromEuler(_preservedRotation);
    }
}
