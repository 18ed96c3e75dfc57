using System;
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Spatial;

/// <summary>
/// A static 3D KD-tree built once from positions, at most <see cref="MaxPointsPerLeaf"/> points per leaf. Radius
/// queries give the indices of the positions (as passed to the constructor) into a list the caller holds, using
/// a <see cref="KdTreeQuery"/> for traversal, and allocate nothing once those have grown to size.
/// </summary>
public sealed class KdTree
{
    /// <summary>The most points a leaf holds.</summary>
    public const int MaxPointsPerLeaf = 2;

    private readonly Vector3[] _points;
    private readonly int[] _order;
    private readonly Vector3[] _min;
    private readonly Vector3[] _max;
    private readonly int[] _left;
    private readonly int[] _right;
    private readonly int[] _start;
    private readonly int[] _count;
    private int _built;

    /// <summary>Builds the tree over a copy of <paramref name="positions"/>.</summary>
    /// <exception cref="ArgumentException">A position is not finite.</exception>
    public KdTree(ReadOnlySpan<Vector3> positions)
    {
        _points = positions.ToArray();
        for (var i = 0; i < _points.Length; i++)
        {
            var p = _points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"KD-tree position {i} is not finite: {p}.", nameof(positions));
            }
        }

        _order = new int[_points.Length];
        for (var i = 0; i < _order.Length; i++)
        {
            _order[i] = i;
        }

        // A tree of n points with at most two per leaf has fewer than 2n nodes.
        var capacity = Math.Max(1, 2 * _points.Length);
        _min = new Vector3[capacity];
        _max = new Vector3[capacity];
        _left = new int[capacity];
        _right = new int[capacity];
        _start = new int[capacity];
        _count = new int[capacity];
        if (_points.Length > 0)
        {
            var keys = new float[_points.Length];
            BuildNode(0, _points.Length, 1, keys);
        }
    }

    /// <summary>Builds the tree over a copy of <paramref name="positions"/>.</summary>
    /// <exception cref="ArgumentException">A position is not finite.</exception>
    public KdTree(IReadOnlyList<Vector3> positions)
        : this(ToArray(positions))
    {
    }

    /// <summary>The number of positions.</summary>
    public int Count => _points.Length;

    /// <summary>Levels of the tree: 0 when empty, 1 for a single leaf.</summary>
    public int Depth { get; private set; }

    /// <summary>The position at <paramref name="index"/> as given at build time.</summary>
    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with the indices of the positions within
    /// <paramref name="radius"/> of <paramref name="center"/> (distance at most the radius), in tree order.
    /// A non-finite centre, a NaN radius or a negative one finds nothing; an infinite radius finds every point.
    /// </summary>
    public void QueryRadius(Vector3 center, float radius, KdTreeQuery query, List<int> results)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_built == 0 || !float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z)
            || float.IsNaN(radius) || radius < 0f)
        {
            return;
        }

        var radiusSq = radius * radius;
        var stack = query.Reserve(Depth + 1);
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = stack[--top];
            var outside = Vector3.Max(Vector3.Max(_min[node] - center, center - _max[node]), Vector3.Zero);
            if (outside.LengthSquared() > radiusSq)
            {
                continue;
            }

            if (_left[node] < 0)
            {
                var end = _start[node] + _count[node];
                for (var i = _start[node]; i < end; i++)
                {
                    var index = _order[i];
                    if (Vector3.DistanceSquared(_points[index], center) <= radiusSq)
                    {
                        results.Add(index);
                    }
                }

                continue;
            }

            // The right child waits; the left one is looked at first.
            stack[top++] = _right[node];
            stack[top++] = _left[node];
        }
    }

    private static Vector3[] ToArray(IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var array = new Vector3[positions.Count];
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = positions[i];
        }

        return array;
    }

    private int BuildNode(int start, int count, int depth, float[] keys)
    {
        var node = _built++;
        Depth = Math.Max(Depth, depth);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = start; i < start + count; i++)
        {
            var p = _points[_order[i]];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        _min[node] = min;
        _max[node] = max;
        _start[node] = start;
        _count[node] = count;
        if (count <= MaxPointsPerLeaf)
        {
            _left[node] = -1;
            _right[node] = -1;
            return node;
        }

        // Split at the median of the widest axis.
        var extent = max - min;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        for (var i = start; i < start + count; i++)
        {
            var p = _points[_order[i]];
            keys[i] = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
        }

        Array.Sort(keys, _order, start, count);
        var half = count / 2;
        _left[node] = BuildNode(start, half, depth + 1, keys);
        _right[node] = BuildNode(start + half, count - half, depth + 1, keys);
        return node;
    }
}
