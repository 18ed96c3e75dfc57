using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// A capsule that moves its object on request and slides along what is solid for it: colliders that are not
/// triggers, whose layer the <see cref="PhysicsWorld.Layers"/> matrix pairs with the mover's layer and whose group
/// meets the mover's <see cref="Collider.Group"/>. Its own object and descendants never block it. A move is cut into
/// sub-steps of at most half the radius, so a fast mover does not pass through a thin blocker (up to 1024 sub-steps
/// per move). The mover is itself a solid collider for queries, triggers and other movers.
/// <para>
/// Surfaces steeper than <see cref="SlopeLimit"/> act as walls; a ledge up to <see cref="StepOffset"/> high is
/// stepped onto. A disabled mover does not move.
/// </para>
/// </summary>
public sealed class CharacterMover : Collider
{
    private const int MaxSubSteps = 1024;
    private const int ResolvePasses = 4;
    private const float Touch = 1e-4f;

    private readonly List<Collider> _candidates = new();
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _slopeLimit = 45f;
    private float _stepOffset = 0.3f;
    private Vector3 _fallVelocity;

    /// <summary>The capsule's radius in the object's local units (0.5 unless set).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value);
    }

    /// <summary>The capsule's height from end to end in the object's local units (2 unless set).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value);
    }

    /// <summary>The steepest slope, in degrees from level (0..180), the mover walks up; 45 unless set. 180 makes every surface walkable.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..180 or not finite.</exception>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 180f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The slope limit must be between 0 and 180 degrees.");
            }

            _slopeLimit = value;
        }
    }

    /// <summary>The highest ledge, in world units, the mover steps onto; 0.3 unless set, 0 for none.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            RequireSize(value, nameof(value));
            _stepOffset = value;
        }
    }

    /// <summary>The velocity of the last move: how far it really went, over the frame's delta time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True when the bottom of the capsule touched something walkable during the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the capsule touched during the last move.</summary>
    public MoveContacts LastContacts { get; private set; }

    internal override bool CanBeTrigger => false;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), sliding along solid colliders, and tells what the capsule
    /// touched. No gravity is added. A NaN or infinite motion is refused with a log line.
    /// </summary>
    public MoveContacts Move(Vector3 motion)
    {
        var world = World;
        if (!IsActiveAndEnabled || world == null || !IsInWorld)
        {
            return MoveContacts.None;
        }

        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            EngineLog.Info($"CharacterMover.Move ignored on '{Name}': the motion is NaN or infinite");
            return MoveContacts.None;
        }

        world.Host.AssertMainThread();
        world.Resync(this);
        var shape = Shape;
        if (!shape.IsFinite)
        {
            return MoveContacts.None;
        }

        var start = Transform.Position;
        var subStep = MathF.Max(shape.Radius * 0.5f, 0.001f);
        var steps = (int)Math.Clamp(MathF.Ceiling(motion.Length() / subStep), 1f, MaxSubSteps);
        GatherBlockers(world, shape, motion);

        var context = new MoveContext(shape, MathF.Cos(_slopeLimit * (MathF.PI / 180f)), _stepOffset, motion.X != 0f || motion.Z != 0f);
        var delta = motion / steps;
        for (var i = 0; i < steps; i++)
        {
            context.Offset += delta;
            Resolve(ref context, allowLift: true);
        }

        if (context.Lifted > 0f)
        {
            // Come down again after stepping up: onto the ledge, or back to where the move would have been.
            var down = (int)Math.Clamp(MathF.Ceiling(context.Lifted / subStep), 1f, MaxSubSteps);
            var drop = new Vector3(0f, -context.Lifted / down, 0f);
            for (var i = 0; i < down; i++)
            {
                context.Offset += drop;
                Resolve(ref context, allowLift: false, settling: true);
            }
        }

        _candidates.Clear();
        Transform.Position = start + context.Offset;
        world.Resync(this);
        var dt = world.Host.Clock.DeltaTime;
        Velocity = dt > 0f ? context.Offset / dt : Vector3.Zero;
        LastContacts = context.Contacts;
        IsGrounded = (context.Contacts & MoveContacts.Below) != 0;
        return context.Contacts;
    }

    /// <summary>
    /// Moves at <paramref name="speed"/> (world units per second; its vertical part is ignored) over the frame's delta
    /// time, with gravity pulling the mover down while it is not grounded. Call it once per frame.
    /// </summary>
    /// <returns>True when the mover is grounded after the move.</returns>
    public bool SimpleMove(Vector3 speed)
    {
        var world = World;
        if (!IsActiveAndEnabled || world == null || !IsInWorld)
        {
            return false;
        }

        if (!float.IsFinite(speed.X) || !float.IsFinite(speed.Y) || !float.IsFinite(speed.Z))
        {
            EngineLog.Info($"CharacterMover.SimpleMove ignored on '{Name}': the speed is NaN or infinite");
            return false;
        }

        var dt = world.Host.Clock.DeltaTime;
        if (IsGrounded)
        {
            _fallVelocity = Vector3.Zero;
        }

        _fallVelocity += world.Gravity * dt;
        Move((new Vector3(speed.X, 0f, speed.Z) + _fallVelocity) * dt);
        return IsGrounded;
    }

    internal override ColliderShape ComputeShape() => ComputeCapsule(_radius, _height);

    private void GatherBlockers(PhysicsWorld world, in ColliderShape shape, Vector3 motion)
    {
        var margin = new Vector3(_stepOffset + 0.01f);
        var min = Vector3.Min(shape.Min, shape.Min + motion) - margin;
        var max = Vector3.Max(shape.Max, shape.Max + motion) + margin;
        world.GatherBounds(min, max, _candidates);
        var layer = Layer;
        var own = Transform;
        var kept = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var other = _candidates[i];
            if (other == this || other.IsTrigger || !PhysicsWorld.GroupsMeet(Group, other.Group)
                || !world.Layers.Collides(layer, other.Layer) || other.Transform.IsChildOf(own))
            {
                continue;
            }

            _candidates[kept++] = other;
        }

        _candidates.RemoveRange(kept, _candidates.Count - kept);
    }

    private void Resolve(ref MoveContext context, bool allowLift, bool settling = false)
    {
        for (var pass = 0; pass < ResolvePasses; pass++)
        {
            var pushed = false;
            for (var i = 0; i < _candidates.Count; i++)
            {
                var other = _candidates[i];
                var a = context.Shape.P0 + context.Offset;
                var b = context.Shape.P1 + context.Offset;
                if (!BoundsMeet(context.Shape, context.Offset, other.Shape)
                    || !PhysicsGeometry.CapsulePenetration(a, b, context.Shape.Radius, other.Shape, out var normal, out var depth, out var contact))
                {
                    continue;
                }

                var low = a.Y <= b.Y ? a : b;
                var high = a.Y <= b.Y ? b : a;
                var kind = contact.Y < low.Y - Touch ? MoveContacts.Below : (contact.Y > high.Y + Touch ? MoveContacts.Above : MoveContacts.Sides);
                if (settling && kind == MoveContacts.Below && normal.Y > 0f && contact.Y - (low.Y - context.Shape.Radius) <= context.StepOffset + Touch)
                {
                    // Coming down after a step up: rest on the ledge's edge, so the next moves carry the mover onto it.
                    context.Offset.Y += MathF.Min(depth / MathF.Max(normal.Y, 0.05f), context.StepOffset + depth);
                    context.Contacts |= MoveContacts.Below;
                    pushed = true;
                    continue;
                }

                var steep = kind == MoveContacts.Below && normal.Y < context.CosSlopeLimit;
                if (steep)
                {
                    kind = MoveContacts.Sides;
                }

                // A ledge no higher than the step offset above the feet: try stepping up onto it.
                if (kind == MoveContacts.Sides && allowLift && !context.LiftTried && context.StepOffset > 0f && context.Horizontal
                    && contact.Y - (low.Y - context.Shape.Radius) <= context.StepOffset + Touch)
                {
                    context.LiftTried = true;
                    var lifted = context.Offset + new Vector3(0f, context.StepOffset, 0f);
                    if (!OverlapsAny(context.Shape, lifted))
                    {
                        context.Offset = lifted;
                        context.Lifted = context.StepOffset;
                        pushed = true;
                        break;
                    }
                }

                if (steep && normal.Y > 0f)
                {
                    // Too steep to climb: push away level, so the slope acts as a wall.
                    var level = new Vector3(normal.X, 0f, normal.Z);
                    var levelLength = level.Length();
                    if (levelLength > 1e-3f)
                    {
                        context.Offset += level / levelLength * MathF.Min(depth / levelLength, depth * 8f);
                    }
                    else
                    {
                        context.Offset += normal * depth;
                    }
                }
                else
                {
                    context.Offset += normal * depth;
                }

                context.Contacts |= kind;
                pushed = true;
            }

            if (!pushed)
            {
                return;
            }
        }
    }

    private bool OverlapsAny(in ColliderShape shape, Vector3 offset)
    {
        for (var i = 0; i < _candidates.Count; i++)
        {
            var other = _candidates[i];
            if (BoundsMeet(shape, offset, other.Shape)
                && PhysicsGeometry.CapsulePenetration(shape.P0 + offset, shape.P1 + offset, shape.Radius, other.Shape, out _, out var depth, out _)
                && depth > Touch)
            {
                return true;
            }
        }

        return false;
    }

    private static bool BoundsMeet(in ColliderShape mover, Vector3 offset, in ColliderShape other)
    {
        var min = mover.Min + offset;
        var max = mover.Max + offset;
        return !(max.X < other.Min.X || min.X > other.Max.X || max.Y < other.Min.Y || min.Y > other.Max.Y || max.Z < other.Min.Z || min.Z > other.Max.Z);
    }

    private struct MoveContext
    {
        public readonly ColliderShape Shape;
        public readonly float CosSlopeLimit;
        public readonly float StepOffset;
        public readonly bool Horizontal;
        public Vector3 Offset;
        public MoveContacts Contacts;
        public float Lifted;
        public bool LiftTried;

        public MoveContext(ColliderShape shape, float cosSlopeLimit, float stepOffset, bool horizontal)
        {
            Shape = shape;
            CosSlopeLimit = cosSlopeLimit;
            StepOffset = stepOffset;
            Horizontal = horizontal;
            Offset = Vector3.Zero;
            Contacts = MoveContacts.None;
            Lifted = 0f;
            LiftTried = false;
        }
    }
}
