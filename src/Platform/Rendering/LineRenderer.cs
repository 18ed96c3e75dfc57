using System;
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// A ribbon through its points, turned to face the camera: two points for a straight line, more for a poly-line,
/// closed with <see cref="Loop"/>. Width and colour run from the start values to the end values along the points.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _positions = new() { Vector3.Zero, Vector3.UnitZ };

    /// <summary>True when the points are world positions; false when they are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>True joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Width at the first point, world units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point, world units.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Number of points.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_positions.Count > value)
            {
                _positions.RemoveAt(_positions.Count - 1);
            }

            while (_positions.Count < value)
            {
                _positions.Add(_positions.Count > 0 ? _positions[^1] : Vector3.Zero);
            }
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            if (_positions.Count == 0)
            {
                return new Bounds(Transform.Position, Transform.Position);
            }

            var first = WorldPoint(0);
            var bounds = new Bounds(first, first);
            for (var i = 1; i < _positions.Count; i++)
            {
                bounds = bounds.Encapsulate(WorldPoint(i));
            }

            return bounds;
        }
    }

    internal override bool IsTransparent => true;

    /// <summary>Point <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Sets point <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions)
        {
            _positions.Add(p);
        }
    }

    internal override void Draw(DrawContext context)
    {
        var count = _positions.Count;
        if (count < 2)
        {
            return;
        }

        var segments = Loop ? count : count - 1;
        var tint = MeshDrawing.Tint(DrawMaterial);
        MeshDrawing.BeginTriangles(segments * 6, MeshDrawing.WhiteTextureId);
        for (var s = 0; s < segments; s++)
        {
            var a = WorldPoint(s);
            var b = WorldPoint((s + 1) % count);
            var ta = (float)s / Math.Max(1, segments);
            var tb = (float)(s + 1) / Math.Max(1, segments);
            var direction = b - a;
            if (direction.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var toEye = context.Position - ((a + b) * 0.5f);
            var side = Vector3.Cross(direction, toEye);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : context.Right;
            var wa = side * (Lerp(StartWidth, EndWidth, ta) * 0.5f);
            var wb = side * (Lerp(StartWidth, EndWidth, tb) * 0.5f);
            var ca = ColorAt(ta) * tint;
            var cb = ColorAt(tb) * tint;
            MeshDrawing.Vertex(a - wa, ca, Vector2.Zero);
            MeshDrawing.Vertex(a + wa, ca, Vector2.Zero);
            MeshDrawing.Vertex(b + wb, cb, Vector2.Zero);
            MeshDrawing.Vertex(a - wa, ca, Vector2.Zero);
            MeshDrawing.Vertex(b + wb, cb, Vector2.Zero);
            MeshDrawing.Vertex(b - wb, cb, Vector2.Zero);
        }

        MeshDrawing.EndTriangles();
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private Vector4 ColorAt(float t) => Vector4.Lerp(
        new Vector4(StartColor.R, StartColor.G, StartColor.B, StartColor.A),
        new Vector4(EndColor.R, EndColor.G, EndColor.B, EndColor.A),
        t);

    private Vector3 WorldPoint(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);
}
