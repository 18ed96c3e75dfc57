using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// The rectangle of a UI element, next to its object's <see cref="Engine.Transform"/>. The rectangle is placed in
/// the parent's rectangle by anchors (fractions of the parent's size, 0,0 lower-left), a pivot (a fraction of its
/// own size), the pivot's offset from the anchor point (<see cref="AnchoredPosition"/>) and the size beyond the
/// anchors' span (<see cref="SizeDelta"/>).
/// <para>
/// UI space is the canvas space: units of the canvas's 1920×1080 reference, origin at the lower-left corner of the
/// screen, y up. The layout writes each element's pivot into <c>Transform.LocalPosition</c> (relative to the
/// parent's pivot), so world positions of UI objects are canvas positions; moving the transform moves the anchored
/// position by the same amount at the next layout. The transform's local scale (x, y) and rotation about z apply
/// around the pivot when drawing and hit-testing.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private UiRect _parentRect;
    private Matrix3x2 _parentMatrix = Matrix3x2.Identity;
    private Vector2 _written;
    private bool _hasWritten;
    private Vector2 _size;

    /// <summary>Raised when the rectangle's size changed (during layout or a setter).</summary>
    public event Action? DimensionsChanged;

    /// <summary>The lower-left anchor, as a fraction of the parent's size.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    /// <summary>The upper-right anchor, as a fraction of the parent's size.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle is placed, scaled and rotated by, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>The size beyond the span of the anchors; with both anchors equal it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + (_sizeDelta * _pivot);
            Refresh();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + (_sizeDelta * _pivot);
            Refresh();
        }
    }

    /// <summary>The rectangle in its own space: relative to the pivot, unscaled.</summary>
    public UiRect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>From this element's own space to canvas space (scale, rotation and position of it and its parents).</summary>
    public Matrix3x2 WorldMatrix { get; private set; } = Matrix3x2.Identity;

    /// <summary>The axis-aligned bounds of the rectangle in canvas space.</summary>
    public UiRect WorldRect
    {
        get
        {
            var corners = GetWorldCorners();
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>The root canvas this element is drawn on; null when it is on none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Owner?.Transform; t != null; t = t.Parent)
            {
                found = t.SceneObject.GetComponent<Canvas>() ?? found;
            }

            return found;
        }
    }

    /// <summary>Creates an active object named <paramref name="name"/> with a rectangle, under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, RectTransform? parent = null)
    {
        var obj = new SceneObject(name, parent?.Transform);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>The four corners in canvas space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        var m = WorldMatrix;
        return new[]
        {
            Vector2.Transform(new Vector2(r.XMin, r.YMin), m),
            Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMin), m),
        };
    }

    /// <summary>Stretches the rectangle over the whole parent (anchors 0..1, no offsets).</summary>
    public void FillParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Refresh();
    }

    /// <summary>Sets the size along <paramref name="axis"/> to <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSize(UiAxis axis, float size)
    {
        var i = (int)axis;
        var span = Component(_parentRect.Size, i) * (Component(_anchorMax, i) - Component(_anchorMin, i));
        _sizeDelta = With(_sizeDelta, i, size - span);
        Refresh();
    }

    /// <summary>
    /// Converts a screen point (pixels, origin lower-left, y up) to this element's own space (relative to its pivot).
    /// False when the element is on no canvas or is scaled to nothing.
    /// </summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas == null || !Matrix3x2.Invert(WorldMatrix, out var inverse))
        {
            return false;
        }

        local = Vector2.Transform(canvas.ScreenToCanvas(screenPoint), inverse);
        return true;
    }

    /// <summary>True when the screen point lies inside the (transformed) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => TryScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Lays out this element's canvas now instead of at the end of the frame.</summary>
    public void ForceRebuild()
    {
        var canvas = Canvas;
        if (canvas != null && Owner != null)
        {
            UiSystem.For(Owner.Host).RebuildLayout(canvas);
        }
    }

    /// <summary>Places this rectangle in the parent rectangle <paramref name="parentRect"/> (parent's own space) under <paramref name="parentMatrix"/>.</summary>
    internal void Resolve(UiRect parentRect, Matrix3x2 parentMatrix, bool isRoot)
    {
        _parentRect = parentRect;
        _parentMatrix = parentMatrix;
        IsLaidOut = true;
        Refresh(isRoot);
    }

    internal Vector2 ParentSize => _parentRect.Size;

    /// <summary>True once a layout has placed this element in its parent.</summary>
    internal bool IsLaidOut { get; private set; }

    private void Refresh(bool isRoot = false)
    {
        var owner = Owner;
        if (owner == null)
        {
            return;
        }

        var transform = owner.Transform;
        var local = transform.LocalPosition;
        if (_hasWritten && (local.X != _written.X || local.Y != _written.Y))
        {
            _anchoredPosition += new Vector2(local.X - _written.X, local.Y - _written.Y);
        }

        var parentSize = _parentRect.Size;
        var size = (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
        var anchorPoint = _parentRect.Min + (parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot));
        var pivotPosition = anchorPoint + _anchoredPosition;
        _written = pivotPosition;
        _hasWritten = true;
        if (local.X != pivotPosition.X || local.Y != pivotPosition.Y)
        {
            transform.LocalPosition = new Vector3(pivotPosition, local.Z);
        }

        Matrix3x2 matrix;
        if (isRoot)
        {
            matrix = Matrix3x2.CreateTranslation(pivotPosition);
        }
        else
        {
            var scale = transform.LocalScale;
            var axis = Vector3.Transform(Vector3.UnitX, transform.LocalRotation);
            var angle = MathF.Atan2(axis.Y, axis.X);
            matrix = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPosition) * _parentMatrix;
        }

        WorldMatrix = matrix;
        if (size != _size)
        {
            _size = size;
            try
            {
                DimensionsChanged?.Invoke();
            }
            catch (Exception e)
            {
                EngineLog.Error($"A size-change listener of '{Name}' failed", e);
            }
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Refresh();
    }

    private static float Component(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int i, float value) => i == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
