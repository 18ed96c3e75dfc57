using System;
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// Any-angle shortest paths over one mesh. A taut path between two points bends only around convex corners of
/// blocked space, so the search runs over the centres of the walkable cells diagonal to such corners (found once
/// per area mask), joined where they see each other by the mesh's own line-of-sight test. The sight lines of a
/// corner, with their lengths, are worked out the first time a search expands it and kept; those from the start and
/// to the goal are tested only when the search takes them. A search weighs every corner from the start and to the
/// goal in one vectorised pass, and its queue sifts only the ways within reach of the path it is about to find.
/// Every stretch of a result is a line of sight, so it crosses only passing cells, and it is never longer than a
/// path along cell centres that bends at the same corners.
/// </summary>
internal sealed class CornerSearch
{
    // The first bound of the search queue over the straight distance, as a share of it.
    private const float MarginShare = 0.02f;

    private static readonly int[] _diagonalX = { 1, 1, -1, -1 };
    private static readonly int[] _diagonalZ = { 1, -1, 1, -1 };

    private int[] _cells = Array.Empty<int>();
    private float[] _x = Array.Empty<float>();
    private float[] _z = Array.Empty<float>();
    private float[] _side = Array.Empty<float>();
    private Link[]?[] _sight = Array.Empty<Link[]>();
    private float[] _toGoal = Array.Empty<float>();
    private float[] _startKey = Array.Empty<float>();
    private float[] _startCost = Array.Empty<float>();
    private int _mask;
    private bool _ready;
    private NodeState[] _state = Array.Empty<NodeState>();
    private int _generation;
    private readonly DeferringHeap<Entry> _queue = new();
    private int[] _trace = new int[64];
    private readonly List<Link> _scratch = new();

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
        // Keys are never below the straight distance; a search seldom goes past a few per cent over it.
        var straight = Distance(sx, sz, gx, gz);
        _queue.Reset(straight, (straight * MarginShare) + mesh.CellSize);
        WeighFromStart(sx, sz, gx, gz);
        var toGoal = _toGoal;
        var startKeys = _startKey;
        var startCosts = _startCost;
        for (var i = 0; i < count; i++)
        {
            // Every corner the start may bend at, at most once.
            var key = startKeys[i];
            if (key < float.PositiveInfinity)
            {
                _queue.Push(new Entry(key, startCosts[i], i, -1, lazy: true));
            }
        }

        while (_queue.TryPop(out var entry))
        {
            var node = entry.Node;
            ref var state = ref _state[node];
            if (state.Closed == gen || (state.Reached == gen && entry.Cost > state.Cost))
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

            state.Closed = gen;
            state.Parent = entry.Parent;
            if (node == goal)
            {
                bendCount = Trace(entry.Parent);
                bends = _trace;
                return true;
            }

            var g0 = entry.Cost;
            var viaGoal = g0 + toGoal[node];
            // The way on to the goal is tested when taken. Only settled ways (sight lines known to be clear) bound a
            // node's cost, so a way still to be tested never turns away a costlier one that may be the only clear one.
            _queue.Push(new Entry(viaGoal, viaGoal, goal, node, lazy: true));
            var sight = _sight[node] ??= SightLines(mesh, node, areaMask);
            var states = _state;
            for (var k = 0; k < sight.Length; k++)
            {
                var next = sight[k].Node;
                ref var seen = ref states[next];
                var g = g0 + sight[k].Length;
                if (seen.Closed == gen || (seen.Reached == gen && g >= seen.Cost))
                {
                    continue;
                }

                seen.Reached = gen;
                seen.Cost = g;
                _queue.Push(new Entry(g + toGoal[next], g, next, node, lazy: false));
            }
        }

        return false;
    }

    // For every corner: its distance to the goal, and the key and cost of the way from the start straight to it, or
    // an infinite key when that way cannot be part of a taut path. Eight or so corners at a time.
    private void WeighFromStart(float sx, float sz, float gx, float gz)
    {
        var count = _cells.Length;
        var xs = _x;
        var zs = _z;
        var sides = _side;
        var toGoal = _toGoal;
        var keys = _startKey;
        var costs = _startCost;
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var width = Vector<float>.Count;
            var vsx = new Vector<float>(sx);
            var vsz = new Vector<float>(sz);
            var vgx = new Vector<float>(gx);
            var vgz = new Vector<float>(gz);
            var three = new Vector<float>(3f);
            var never = new Vector<float>(float.PositiveInfinity);
            for (; i <= count - width; i += width)
            {
                var x = new Vector<float>(xs, i);
                var z = new Vector<float>(zs, i);
                var side = new Vector<float>(sides, i);
                var hx = vgx - x;
                var hz = vgz - z;
                var h = Vector.SquareRoot((hx * hx) + (hz * hz));
                var dx = x - vsx;
                var dz = z - vsz;
                var g = Vector.SquareRoot((dx * dx) + (dz * dz));
                var ax = Vector.Abs(dx);
                var az = Vector.Abs(dz);

                // As Tangent: a corner blocked on both diagonals, a line outside its quadrants or a flat one.
                var tangent = Vector.Equals(side, Vector<float>.Zero)
                    | Vector.LessThanOrEqual(dx * dz * side, Vector<float>.Zero)
                    | Vector.LessThanOrEqual(three * az, ax)
                    | Vector.LessThanOrEqual(three * ax, az);
                h.CopyTo(toGoal, i);
                Vector.ConditionalSelect(tangent, g + h, never).CopyTo(keys, i);
                g.CopyTo(costs, i);
            }
        }

        for (; i < count; i++)
        {
            var x = xs[i];
            var z = zs[i];
            var h = Distance(x, z, gx, gz);
            toGoal[i] = h;
            var dx = x - sx;
            var dz = z - sz;
            var g = MathF.Sqrt((dx * dx) + (dz * dz));
            keys[i] = Tangent(sides[i], dx, dz) ? g + h : float.PositiveInfinity;
            costs[i] = g;
        }
    }

    /// <summary>The world point of corner <paramref name="corner"/>: the centre of its cell.</summary>
    public (float X, float Z) PointOf(int corner) => (_x[corner], _z[corner]);

    // A bend at a corner's centre wraps around its blocked diagonal cell, so only a line through the centre that
    // misses that cell (the cell spans half a cell to one and a half cells away on both axes) can belong to a
    // taut path. A line misses some blocked diagonal unless every one of them lies in the quadrants the line runs
    // through (the corner's side: +1 for cells on the x = z diagonal, -1 for the x = -z one, 0 for both, which
    // every line misses one of) and the line is steeper than 1:3 both ways.
    private static bool Tangent(float side, float rx, float rz)
    {
        if (side == 0f || rx * rz * side <= 0f)
        {
            return true;
        }

        var ax = MathF.Abs(rx);
        var az = MathF.Abs(rz);
        return 3f * az <= ax || 3f * ax <= az;
    }

    private static float Distance(float ax, float az, float bx, float bz)
    {
        var dx = bx - ax;
        var dz = bz - az;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    private int Trace(int last)
    {
        var count = 0;
        for (var c = last; c >= 0; c = _state[c].Parent)
        {
            count++;
        }

        if (_trace.Length < count)
        {
            _trace = new int[Math.Max(count, _trace.Length * 2)];
        }

        var i = count;
        for (var c = last; c >= 0; c = _state[c].Parent)
        {
            _trace[--i] = c;
        }

        return count;
    }

    private Link[] SightLines(NavMesh mesh, int corner, int areaMask)
    {
        _scratch.Clear();
        var cx = _x[corner];
        var cz = _z[corner];
        var own = _side[corner];
        for (var j = 0; j < _cells.Length; j++)
        {
            if (j == corner)
            {
                continue;
            }

            var rx = _x[j] - cx;
            var rz = _z[j] - cz;
            if (Tangent(own, rx, rz) && Tangent(_side[j], rx, rz) && mesh.HasLineOfSight(cx, cz, _x[j], _z[j], areaMask))
            {
                _scratch.Add(new Link(j, Distance(cx, cz, _x[j], _z[j])));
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
        var sides = new List<float>();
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
                    sides.Add(SideOf(bits));
                }
            }
        }

        var count = cells.Count;
        _cells = cells.ToArray();
        _side = sides.ToArray();
        _x = new float[count];
        _z = new float[count];
        for (var i = 0; i < count; i++)
        {
            var center = mesh.CellCenter(_cells[i]);
            _x[i] = center.X;
            _z[i] = center.Z;
        }

        _sight = new Link[count][];
        // One slot more than the corners: the goal.
        _state = new NodeState[count + 1];
        _toGoal = new float[count + 1];
        _startKey = new float[count];
        _startCost = new float[count];
        _generation = 0;
        _mask = areaMask;
        _ready = true;
    }

    // Bits 0 and 3 are the diagonals (1, 1) and (-1, -1), bits 1 and 2 the diagonals (1, -1) and (-1, 1).
    private static float SideOf(int diagonals)
    {
        var onPlus = (diagonals & 0b1001) != 0;
        var onMinus = (diagonals & 0b0110) != 0;
        return onPlus && onMinus ? 0f : onPlus ? 1f : -1f;
    }

    private static bool Passing(NavMesh mesh, int x, int z, int areaMask) =>
        x >= 0 && z >= 0 && x < mesh.Width && z < mesh.Depth && mesh.Passes((z * mesh.Width) + x, areaMask);

    private void NextGeneration()
    {
        if (_generation == int.MaxValue)
        {
            Array.Clear(_state);
            _generation = 0;
        }

        _generation++;
    }

    // What one search knows of a corner (or of the goal, in the last slot), by generation stamps.
    private struct NodeState
    {
        public int Closed;
        public int Reached;
        public float Cost;
        public int Parent;
    }

    // A sight line of a corner: the corner it sees and how far away that is.
    private readonly struct Link
    {
        public readonly int Node;
        public readonly float Length;

        public Link(int node, float length)
        {
            Node = node;
            Length = length;
        }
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
