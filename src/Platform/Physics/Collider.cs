using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// A shape on a scene object that the physics world of the object's host knows about while the collider is active and
/// enabled: switching the object or the collider off takes it out of the world at once, on again puts it back. The
/// shape follows the object's transform (position, rotation and scale), read at every fixed step, when the collider
/// is enabled or changed, and on <see cref="PhysicsWorld.SyncTransforms"/>. Its layer is the object's layer.
/// <para>
/// A solid collider stops <see cref="CharacterMover"/>s whose layer the <see cref="PhysicsWorld.Layers"/> matrix
/// pairs with its own; a trigger stops nothing and reports overlaps to <see cref="ITriggerListener"/>s. Colliders of
/// two different non-zero <see cref="Group"/>s never meet.
/// </para>
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private int _group;
    private Vector3 _center;

    private protected Collider()
    {
    }

    /// <summary>True for a trigger: it blocks nothing and reports enter, stay and exit instead.</summary>
    /// <exception cref="InvalidOperationException">Set on a <see cref="CharacterMover"/>, which is always solid.</exception>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (value && !CanBeTrigger)
            {
                throw new InvalidOperationException("A character mover cannot be a trigger.");
            }

            _isTrigger = value;
        }
    }

    /// <summary>
    /// The collision group (the game sets the match id): colliders of two different non-zero groups never collide,
    /// trigger or see each other in queries; group 0 (the map's own geometry) meets every group. Counts at once.
    /// </summary>
    public int Group
    {
        get => _group;
        set => _group = value;
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    /// <exception cref="ArgumentException">The value is not finite.</exception>
    public Vector3 Center
    {
        get => _center;
        set
        {
            RequireFinite(value, nameof(value));
            _center = value;
            Refresh();
        }
    }

    /// <summary>The object's physics layer (0 while detached).</summary>
    public int Layer => Owner?.Layer ?? 0;

    /// <summary>True while the collider takes part in its world (active and enabled).</summary>
    public bool IsInWorld => WorldIndex >= 0;

    /// <summary>The lowest corner of the world-space box around the shape, as last read.</summary>
    public Vector3 BoundsMin => Shape.Min;

    /// <summary>The highest corner of the world-space box around the shape, as last read.</summary>
    public Vector3 BoundsMax => Shape.Max;

    internal SceneObject? SceneObjectOrNull => Owner;

    internal PhysicsWorld? World { get; private set; }

    internal int WorldIndex { get; set; } = -1;

    /// <summary>The shape in world space as last read from the transform.</summary>
    internal ColliderShape Shape;

    /// <summary>Marks the collider as visited by the query or pass whose number it holds.</summary>
    internal int Stamp;

    internal int CellMinX;

    internal int CellMinZ;

    internal int CellMaxX;

    internal int CellMaxZ;

    internal bool InGrid;

    internal bool Oversized;

    internal virtual bool CanBeTrigger => true;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        World ??= PhysicsWorld.For(SceneObject.Host);
        World.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => World?.Remove(this);

    /// <summary>Reads the shape from the transform into world space.</summary>
    internal abstract ColliderShape ComputeShape();

    /// <summary>Re-reads the shape at once when the collider is in its world.</summary>
    private protected void Refresh()
    {
        if (WorldIndex >= 0)
        {
            World!.Resync(this);
        }
    }

    /// <summary>Sets a size of the shape (finite, zero or more) and re-reads the shape.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    private protected void SetSize(ref float field, float value)
    {
        RequireSize(value, nameof(value));
        field = value;
        Refresh();
    }

    private protected static void RequireFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException("The value must be finite.", name);
        }
    }

    private protected static void RequireSize(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "The size must be a finite number of zero or more.");
        }
    }

    /// <summary>A capsule along the object's up axis, scaled the way the transform scales it.</summary>
    private protected ColliderShape ComputeCapsule(float radius, float height)
    {
        var transform = Transform;
        var center = transform.TransformPoint(_center);
        var rotation = transform.Rotation;
        var scale = Vector3.Abs(transform.LossyScale);
        var worldRadius = radius * MathF.Max(scale.X, scale.Z);
        var worldHeight = MathF.Max(height * scale.Y, 2f * worldRadius);
        var halfSegment = (worldHeight * 0.5f) - worldRadius;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * halfSegment;
        return ColliderShape.Capsule(center - up, center + up, worldRadius);
    }
}
