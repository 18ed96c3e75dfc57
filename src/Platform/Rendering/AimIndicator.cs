using System;
using System.Numerics;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// The ground aim indicator: a band of <see cref="Width"/> from its object along the object's up axis, as long as
/// <see cref="Range"/> or shorter where the aim first hits something. It lies in the object's x–y plane, so an object
/// that looks along world up with the aim direction as its up vector lays it flat on the ground pointing along the
/// aim. The hit distance comes from <see cref="DistanceProvider"/> when set, else from a ray cast through
/// <see cref="Physics"/> against <see cref="CollisionMask"/>; it is measured each late update while aiming and on
/// <see cref="Refresh"/>, headless too. Drawn only while <see cref="IsAiming"/>.
/// </summary>
public sealed class AimIndicator : Renderer
{
    private float _range = 5f;
    private float _width = 1f;

    /// <summary>The longest band, world units (0 or more).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Range
    {
        get => _range;
        set => _range = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The range must be 0 or more.");
    }

    /// <summary>The band's width in the object's local x units (so it scales with the object), 0 or more.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Width
    {
        get => _width;
        set => _width = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The width must be 0 or more.");
    }

    /// <summary>The layers that cut the band.</summary>
    public int CollisionMask { get; set; }

    /// <summary>The physics queries the band is cut with; null: nothing cuts it (unless <see cref="DistanceProvider"/> is set).</summary>
    public IPhysicsQueries? Physics { get; set; }

    /// <summary>
    /// When set, gives the free distance along a world direction instead of the ray cast (the band is still held to
    /// <see cref="Range"/>).
    /// </summary>
    public Func<Vector3, float>? DistanceProvider { get; set; }

    /// <summary>True while the band is shown and measured.</summary>
    public bool IsAiming { get; set; }

    /// <summary>The colour of the band; its far end fades to a quarter of its alpha.</summary>
    public Color Color { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>How far the band reaches now: <see cref="Range"/> or the distance to the first hit.</summary>
    public float HitDistance { get; private set; }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var start = Transform.Position;
            var end = start + (Direction * HitDistance);
            var side = Transform.Right * (_width * Transform.LossyScale.X * 0.5f);
            return new Bounds(start - side, start + side).Encapsulate(end - side).Encapsulate(end + side);
        }
    }

    internal override bool IsTransparent => true;

    private Vector3 Direction => Transform.Up;

    /// <summary>Measures the band again now (after its settings changed); returns <see cref="HitDistance"/>.</summary>
    public float Refresh()
    {
        var distance = _range;
        var direction = Direction;
        if (DistanceProvider is { } provider)
        {
            var free = provider(direction);
            distance = float.IsNaN(free) ? _range : Math.Clamp(free, 0f, _range);
        }
        else if (Physics is { } physics && _range > 0f && physics.Raycast(new Ray(Transform.Position, direction), _range, CollisionMask, out var hit))
        {
            distance = Math.Clamp(hit.Distance, 0f, _range);
        }

        HitDistance = distance;
        return distance;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (IsAiming)
        {
            Refresh();
        }
    }

    internal override void Draw(DrawContext context)
    {
        if (!IsAiming || HitDistance <= 0f || _width <= 0f)
        {
            return;
        }

        var start = Transform.Position;
        var end = start + (Direction * HitDistance);
        var side = Transform.Right * (_width * Transform.LossyScale.X * 0.5f);
        var tint = MeshDrawing.Tint(DrawMaterial);
        var near = new Vector4(Color.R, Color.G, Color.B, Color.A) * tint;
        var far = new Vector4(near.X, near.Y, near.Z, near.W * 0.25f);
        MeshDrawing.BeginTriangles(6, MeshDrawing.WhiteTextureId);
        MeshDrawing.Vertex(start - side, near, Vector2.Zero);
        MeshDrawing.Vertex(end - side, far, Vector2.Zero);
        MeshDrawing.Vertex(end + side, far, Vector2.Zero);
        MeshDrawing.Vertex(start - side, near, Vector2.Zero);
        MeshDrawing.Vertex(end + side, far, Vector2.Zero);
        MeshDrawing.Vertex(start + side, near, Vector2.Zero);
        MeshDrawing.EndTriangles();
    }
}
