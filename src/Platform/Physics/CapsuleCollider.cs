using System;

namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// A capsule standing along the object's up axis: <see cref="Height"/> from end to end (never less than the
/// diameter), <see cref="Radius"/> around the axis, centred on <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>The radius in the object's local units (0.5 unless set).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value);
    }

    /// <summary>The height from end to end in the object's local units (2 unless set).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value);
    }

    internal override ColliderShape ComputeShape() => ComputeCapsule(_radius, _height);
}
