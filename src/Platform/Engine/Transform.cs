using System;
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/>, local to its parent, and its place in the hierarchy.
/// Conventions: +Z is forward, +Y up, +X right; rotations compose as parent × local.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var current = this;
            while (current.Parent != null)
            {
                current = current.Parent;
            }

            return current;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => _localRotation = Parent == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>World forward (+Z).</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>World right (+X).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World up (+Y).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The matrix taking local points to world points (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent == null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    /// <summary>Turns a local point into a world point.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        var inParent = _localPosition + Vector3.Transform(_localScale * point, _localRotation);
        return Parent == null ? inParent : Parent.TransformPoint(inParent);
    }

    /// <summary>Turns a world point into a local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var inParent = Parent == null ? point : Parent.InverseTransformPoint(point);
        var unrotated = Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDivide(unrotated.X, _localScale.X), SafeDivide(unrotated.Y, _localScale.Y), SafeDivide(unrotated.Z, _localScale.Z));
    }

    /// <summary>Rotates a local direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Rotates a world direction into local space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so its forward points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    /// <summary>Turns the transform so its forward points at <paramref name="worldTarget"/>, with up near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    /// <summary>Sets world position and rotation in one call.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves the transform by <paramref name="offset"/> in world space.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>
    /// Moves the transform under <paramref name="parent"/> (null: to the root of its scene). With
    /// <paramref name="keepWorld"/> the world position, rotation and scale stay as they were.
    /// </summary>
    /// <exception cref="ArgumentException">The parent is this transform, a descendant of it, or destroyed.</exception>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        SceneObject.Host.AssertMainThread();
        if (parent == Parent || SceneObject.IsDestroyed)
        {
            return;
        }

        if (parent != null)
        {
            if (parent.SceneObject.IsDestroyed)
            {
                throw new ArgumentException("Parent object is destroyed.", nameof(parent));
            }

            for (var p = parent; p != null; p = p.Parent)
            {
                if (p == this)
                {
                    throw new ArgumentException("A transform cannot be parented to itself or to one of its descendants.", nameof(parent));
                }
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        var oldParent = Parent;

        if (oldParent != null)
        {
            oldParent._children.Remove(this);
        }
        else
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }

        Parent = parent;
        Scene newScene;
        if (parent != null)
        {
            parent._children.Add(this);
            newScene = parent.SceneObject.Scene;
        }
        else
        {
            newScene = SceneObject.Scene;
            newScene.AddRoot(SceneObject);
        }

        if (newScene != SceneObject.Scene)
        {
            SetSceneRecursive(newScene);
        }

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        var nowActive = SceneObject.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        var host = SceneObject.Host;
        host.NotifyChildrenChanged(oldParent);
        host.NotifyChildrenChanged(parent);
        host.NotifyParentChanged(this);
        if (nowActive != wasActive)
        {
            host.PropagateActivation(SceneObject, nowActive);
        }
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Parent == null ? SceneObject.Scene.IndexOfRoot(SceneObject) : Parent._children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }

        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        SceneObject.Host.NotifyChildrenChanged(Parent);
    }

    /// <summary>Moves this transform to the end of its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform to the start of its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The first direct child with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>True when this transform is <paramref name="other"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void AttachToParent(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        SceneObject.Host.NotifyChildrenChanged(parent);
    }

    internal void DetachForDestroy()
    {
        if (Parent != null)
        {
            var parent = Parent;
            parent._children.Remove(this);
            Parent = null;
            SceneObject.Host.NotifyChildrenChanged(parent);
        }
        else
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
    }

    internal void AssignSceneRecursive(Scene scene) => SetSceneRecursive(scene);

    private void SetSceneRecursive(Scene scene)
    {
        SceneObject.Scene = scene;
        foreach (var child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
