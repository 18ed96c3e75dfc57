using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>The radius in the object's local units (0.5 unless set).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value);
    }

    internal override ColliderShape ComputeShape()
    {
        var transform = Transform;
        var center = transform.TransformPoint(Center);
        var scale = Vector3.Abs(transform.LossyScale);
        var radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ColliderShape.Capsule(center, center, radius);
    }
}
