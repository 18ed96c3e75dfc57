using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// Any-angle shortest paths over one mesh. A taut path between two points bends only around convex corners of
/// blocked space, so the search runs over the centres of the walkable cells diagonal to such corners (found once
/// per area mask), joined where they see each other by the mesh's own line-of-sight test. The sight lines of a
/// corner are worked out the first time a search expands it and kept; those from the start and to the goal are
/// tested only when the search takes them. Every stretch of a result is a line of sight, so it crosses only
/// passing cells, and it is never longer than a path along cell centres that bends at the same corners.
/// </summary>
internal sealed class CornerSearch
{
    private static readonly int[] _diagonalX = { 1, 1, -1, -1 };
    private static readonly int[] _diagonalZ = { 1, -1, 1, -1 };

    private int[] _cells = Array.Empty<int>();
    private float[] _x = Array.Empty<float>();
    private float[] _z = Array.Empty<float>();
    private byte[] _diagonals = Array.Empty<byte>();
    private int[]?[] _sight = Array.Empty<int[]>();
    private int _mask;
    private bool _ready;
    private int[] _reached = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int _generation;
    private readonly MinHeap<Entry> _heap = new();
    private int[] _trace = new int[64];
    private readonly List<int> _scratch = new();

    /// <summary>
    /// Searches from (sx, sz) to (gx, gz), both on passing cells of one connected region. True with the bends in
    /// <paramref name="bends"/> (corner indices, start to goal; read their points with <see cref="PointOf"/>),
    /// or false when the corners do not join the two (the caller then searches the grid).
    /// </summary>
    public bool Run(NavMesh mesh, float sx, float sz, float gx, float gz, int areaMask, out int[] bends, out int bendCount)
    {
        bends = _trace;
        bendCount = 0;
        if (mesh.HasLineOfSight(sx, sz, gx, gz, areaMask))
        {
            return true;
        }

        Prepare(mesh, areaMask);
        var count = _cells.Length;
        var goal = count;
        NextGeneration();
        var gen = _generation;
        _heap.Clear();
        for (var i = 0; i < count; i++)
        {
            var dx = _x[i] - sx;
            var dz = _z[i] - sz;
            if (!Tangent(_diagonals[i], dx, dz))
            {
                continue;
            }

            // Every corner at most once: straight into the heap, ordered in one pass below.
            var g = MathF.Sqrt((dx * dx) + (dz * dz));
            _heap.AddUnordered(new Entry(g + Distance(_x[i], _z[i], gx, gz), g, i, -1, lazy: true));
        }

        _heap.Heapify();
        while (_heap.Count > 0)
        {
            var entry = _heap.Pop();
            var node = entry.Node;
            if (_closed[node] == gen || (_reached[node] == gen && entry.Cost > _cost[node]))
            {
                continue;
            }

            if (entry.Lazy)
            {
                var fromX = entry.Parent < 0 ? sx : _x[entry.Parent];
                var fromZ = entry.Parent < 0 ? sz : _z[entry.Parent];
                var toX = node == goal ? gx : _x[node];
                var toZ = node == goal ? gz : _z[node];
                if (!mesh.HasLineOfSight(fromX, fromZ, toX, toZ, areaMask))
                {
                    continue;
                }
            }

            _closed[node] = gen;
            _parent[node] = entry.Parent;
            if (node == goal)
            {
                bendCount = Trace(entry.Parent);
                bends = _trace;
                return true;
            }

            var cx = _x[node];
            var cz = _z[node];
            var g0 = entry.Cost;
            var toGoal = Distance(cx, cz, gx, gz);
            Relax(goal, node, g0 + toGoal, g0 + toGoal, lazy: true, gen);
            var sight = _sight[node] ??= SightLines(mesh, node, areaMask);
            for (var k = 0; k < sight.Length; k++)
            {
                var next = sight[k];
                if (_closed[next] == gen)
                {
                    continue;
                }

                var nx = _x[next];
                var nz = _z[next];
                var g = g0 + Distance(cx, cz, nx, nz);
                Relax(next, node, g, g + Distance(nx, nz, gx, gz), lazy: false, gen);
            }
        }

        return false;
    }

    /// <summary>The world point of corner <paramref name="corner"/>: the centre of its cell.</summary>
    public (float X, float Z) PointOf(int corner) => (_x[corner], _z[corner]);

    // A bend at a corner's centre wraps around its blocked diagonal cell, so only a line through the centre that
    // misses that cell (the cell spans half a cell to one and a half cells away on both axes) can belong to a
    // taut path.
    private static bool Tangent(byte diagonals, float rx, float rz)
    {
        var ax = MathF.Abs(rx);
        var az = MathF.Abs(rz);
        for (var d = 0; d < 4; d++)
        {
            if ((diagonals & (1 << d)) == 0)
            {
                continue;
            }

            var inQuadrant = rx * _diagonalX[d] * rz * _diagonalZ[d] > 0f;
            if (!inQuadrant || 3f * az <= ax || 3f * ax <= az)
            {
                return true;
            }
        }

        return false;
    }

    private static float Distance(float ax, float az, float bx, float bz)
    {
        var dx = bx - ax;
        var dz = bz - az;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    // Only settled ways (sight lines known to be clear) bound a node's cost: a way still to be tested must not
    // turn away a costlier one that might be the only clear one.
    private void Relax(int node, int parent, float cost, float key, bool lazy, int gen)
    {
        if (_reached[node] == gen && cost >= _cost[node])
        {
            return;
        }

        if (!lazy)
        {
            _reached[node] = gen;
            _cost[node] = cost;
        }

        _heap.Push(new Entry(key, cost, node, parent, lazy));
    }

    private int Trace(int last)
    {
        var count = 0;
        for (var c = last; c >= 0; c = _parent[c])
        {
            count++;
        }

        if (_trace.Length < count)
        {
            _trace = new int[Math.Max(count, _trace.Length * 2)];
        }

        var i = count;
        for (var c = last; c >= 0; c = _parent[c])
        {
            _trace[--i] = c;
        }

        return count;
    }

    private int[] SightLines(NavMesh mesh, int corner, int areaMask)
    {
        _scratch.Clear();
        var cx = _x[corner];
        var cz = _z[corner];
        var own = _diagonals[corner];
        for (var j = 0; j < _cells.Length; j++)
        {
            if (j == corner)
            {
                continue;
            }

            var rx = _x[j] - cx;
            var rz = _z[j] - cz;
            if (Tangent(own, rx, rz) && Tangent(_diagonals[j], rx, rz) && mesh.HasLineOfSight(cx, cz, _x[j], _z[j], areaMask))
            {
                _scratch.Add(j);
            }
        }

        return _scratch.ToArray();
    }

    private void Prepare(NavMesh mesh, int areaMask)
    {
        if (_ready && _mask == areaMask)
        {
            return;
        }

        var width = mesh.Width;
        var depth = mesh.Depth;
        var cells = new List<int>();
        var diagonals = new List<byte>();
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var cell = (z * width) + x;
                if (!mesh.Passes(cell, areaMask))
                {
                    continue;
                }

                var bits = 0;
                for (var d = 0; d < 4; d++)
                {
                    var nx = x + _diagonalX[d];
                    var nz = z + _diagonalZ[d];
                    if (!Passing(mesh, nx, nz, areaMask) && Passing(mesh, nx, z, areaMask) && Passing(mesh, x, nz, areaMask))
                    {
                        bits |= 1 << d;
                    }
                }

                if (bits != 0)
                {
                    cells.Add(cell);
                    diagonals.Add((byte)bits);
                }
            }
        }

        var count = cells.Count;
        _cells = cells.ToArray();
        _diagonals = diagonals.ToArray();
        _x = new float[count];
        _z = new float[count];
        for (var i = 0; i < count; i++)
        {
            var center = mesh.CellCenter(_cells[i]);
            _x[i] = center.X;
            _z[i] = center.Z;
        }

        _sight = new int[count][];
        // One slot more than the corners: the goal.
        _reached = new int[count + 1];
        _closed = new int[count + 1];
        _cost = new float[count + 1];
        _parent = new int[count + 1];
        _generation = 0;
        _mask = areaMask;
        _ready = true;
    }

    private static bool Passing(NavMesh mesh, int x, int z, int areaMask) =>
        x >= 0 && z >= 0 && x < mesh.Width && z < mesh.Depth && mesh.Passes((z * mesh.Width) + x, areaMask);

    private void NextGeneration()
    {
        if (_generation == int.MaxValue)
        {
            Array.Clear(_reached);
            Array.Clear(_closed);
            _generation = 0;
        }

        _generation++;
    }

    private readonly struct Entry : IHeapEntry
    {
        public readonly float Cost;
        public readonly int Node;
        public readonly int Parent;
        public readonly bool Lazy;

        public float Key { get; }

        public Entry(float key, float cost, int node, int parent, bool lazy)
        {
            Key = key;
            Cost = cost;
            Node = node;
            Parent = parent;
            Lazy = lazy;
        }
    }
}
