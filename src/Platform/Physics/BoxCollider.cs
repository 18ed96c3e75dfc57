using System.Numerics;

namespace HollowOfThorns.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>The full size along the object's local axes (1 × 1 × 1 unless set).</summary>
    /// <exception cref="System.ArgumentOutOfRangeException">A component is negative or not finite.</exception>
    public Vector3 Size
    {
        get => _size;
        set
        {
            RequireSize(value.X, nameof(value));
            RequireSize(value.Y, nameof(value));
            RequireSize(value.Z, nameof(value));
            _size = value;
            Refresh();
        }
    }

    internal override ColliderShape ComputeShape()
    {
        var transform = Transform;
        var half = _size * 0.5f * Vector3.Abs(transform.LossyScale);
        return ColliderShape.Box(transform.TransformPoint(Center), half, transform.Rotation);
    }
}
