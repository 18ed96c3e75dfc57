using System;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// A* over the cells of one mesh: eight directions, no cut corners, octile distances. Its buffers are sized once
/// for the mesh and reused by every search; generation stamps spare clearing them. The moves each cell allows
/// (in bounds, onto a passing cell, not cutting a corner) are worked out once per area mask, so a search reads one
/// byte per expanded cell instead of testing up to three cells per direction.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;

    private static readonly int[] _dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] _dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly Node[] _nodes;
    private readonly int[] _offsets = new int[8];
    private readonly byte[] _moves;
    private int _movesMask;
    private bool _movesReady;
    private int _generation;
    private readonly MinHeap<HeapEntry> _heap = new();
    private int[] _trace = new int[256];

    public GridSearch(int cells)
    {
        _nodes = new Node[cells];
        _moves = new byte[cells];
    }

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/> (-1: none, only head toward the target
    /// cell). True when the goal was reached; otherwise <paramref name="end"/> is the expanded cell nearest to the
    /// target, after the open set ran dry or <paramref name="maxNodes"/> cells were expanded.
    /// </summary>
    public bool Run(NavMesh mesh, int start, int goal, int targetX, int targetZ, int areaMask, int maxNodes, out int end)
    {
        NextGeneration();
        PrepareMoves(mesh, areaMask);
        var gen = _generation;
        var width = mesh.Width;
        var nodes = _nodes;
        var moves = _moves;
        var offsets = _offsets;
        var dxs = _dx;
        var dzs = _dz;
        _heap.Clear();
        ref var first = ref nodes[start];
        first.Cost = 0f;
        first.Parent = -1;
        first.Seen = gen;
        _heap.Push(new HeapEntry(Heuristic(start % width, start / width, targetX, targetZ), start));
        var best = start;
        var bestDistance = DistanceSq(start % width, start / width, targetX, targetZ);
        var expanded = 0;
        while (_heap.Count > 0)
        {
            var cell = _heap.Pop().Cell;
            ref var node = ref nodes[cell];
            if (node.Closed == gen)
            {
                continue;
            }

            node.Closed = gen;
            if (cell == goal)
            {
                end = cell;
                return true;
            }

            var z = cell / width;
            var x = cell - (z * width);
            var distance = DistanceSq(x, z, targetX, targetZ);
            if (distance < bestDistance)
            {
                best = cell;
                bestDistance = distance;
            }

            if (++expanded >= maxNodes)
            {
                break;
            }

            var baseCost = node.Cost;
            int allowed = moves[cell];
            for (var dir = 0; allowed != 0; dir++, allowed >>= 1)
            {
                if ((allowed & 1) == 0)
                {
                    continue;
                }

                var next = cell + offsets[dir];
                ref var neighbour = ref nodes[next];
                if (neighbour.Closed == gen)
                {
                    continue;
                }

                var cost = baseCost + (dir >= 4 ? Diagonal : 1f);
                if (neighbour.Seen != gen || cost < neighbour.Cost)
                {
                    neighbour.Seen = gen;
                    neighbour.Cost = cost;
                    neighbour.Parent = cell;
                    _heap.Push(new HeapEntry(cost + Heuristic(x + dxs[dir], z + dzs[dir], targetX, targetZ), next));
                }
            }
        }

        end = best;
        return false;
    }

    /// <summary>The cells from the start to <paramref name="end"/> of the last search, in walking order.</summary>
    public int[] TracePath(int end, out int count)
    {
        count = 0;
        for (var c = end; c >= 0; c = _nodes[c].Parent)
        {
            count++;
        }

        if (_trace.Length < count)
        {
            _trace = new int[Math.Max(count, _trace.Length * 2)];
        }

        var i = count;
        for (var c = end; c >= 0; c = _nodes[c].Parent)
        {
            _trace[--i] = c;
        }

        return _trace;
    }

    // Octile distance, weighted a little so that among equal paths the search favours those nearer the target.
    private static float Heuristic(int x, int z, int tx, int tz)
    {
        var dx = Math.Abs(x - tx);
        var dz = Math.Abs(z - tz);
        var octile = dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz));
        return octile * 1.001f;
    }

    private static long DistanceSq(int x, int z, int tx, int tz)
    {
        long dx = x - tx;
        long dz = z - tz;
        return (dx * dx) + (dz * dz);
    }

    private void NextGeneration()
    {
        if (_generation == int.MaxValue)
        {
            Array.Clear(_nodes);
            _generation = 0;
        }

        _generation++;
    }

    // Bit d of a cell's byte: the move in direction d stays in the grid, lands on a cell passing the mask and, when
    // diagonal, passes both cells beside it.
    private void PrepareMoves(NavMesh mesh, int areaMask)
    {
        if (_movesReady && _movesMask == areaMask)
        {
            return;
        }

        var width = mesh.Width;
        var depth = mesh.Depth;
        for (var dir = 0; dir < 8; dir++)
        {
            _offsets[dir] = (_dz[dir] * width) + _dx[dir];
        }

        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var bits = 0;
                for (var dir = 0; dir < 8; dir++)
                {
                    var nx = x + _dx[dir];
                    var nz = z + _dz[dir];
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth || !mesh.Passes((nz * width) + nx, areaMask))
                    {
                        continue;
                    }

                    if (dir >= 4 && (!mesh.Passes((z * width) + nx, areaMask) || !mesh.Passes((nz * width) + x, areaMask)))
                    {
                        continue;
                    }

                    bits |= 1 << dir;
                }

                _moves[(z * width) + x] = (byte)bits;
            }
        }

        _movesMask = areaMask;
        _movesReady = true;
    }

    private struct Node
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    private readonly struct HeapEntry : IHeapEntry
    {
        public readonly int Cell;

        public HeapEntry(float key, int cell)
        {
            Key = key;
            Cell = cell;
        }

        public float Key { get; }
    }
}
