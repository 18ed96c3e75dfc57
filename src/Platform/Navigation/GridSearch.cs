using System;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// A* over the cells of one mesh: eight directions, no cut corners, octile distances. Its buffers are sized once
/// for the mesh and reused by every search; generation stamps spare clearing them.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;

    private static readonly int[] _dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] _dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _generation;
    private int[] _heapCells = new int[1024];
    private float[] _heapKeys = new float[1024];
    private int _heapCount;
    private int[] _trace = new int[256];

    public GridSearch(int cells)
    {
        _cost = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
    }

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/> (-1: none, only head toward the target
    /// cell). True when the goal was reached; otherwise <paramref name="end"/> is the expanded cell nearest to the
    /// target, after the open set ran dry or <paramref name="maxNodes"/> cells were expanded.
    /// </summary>
    public bool Run(NavMesh mesh, int start, int goal, int targetX, int targetZ, int areaMask, int maxNodes, out int end)
    {
        NextGeneration();
        var gen = _generation;
        var width = mesh.Width;
        var depth = mesh.Depth;
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        Push(start, Heuristic(start % width, start / width, targetX, targetZ));
        var best = start;
        var bestDistance = DistanceSq(start % width, start / width, targetX, targetZ);
        var expanded = 0;
        while (_heapCount > 0)
        {
            var cell = Pop();
            if (_closed[cell] == gen)
            {
                continue;
            }

            _closed[cell] = gen;
            if (cell == goal)
            {
                end = cell;
                return true;
            }

            var x = cell % width;
            var z = cell / width;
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

            var baseCost = _cost[cell];
            for (var dir = 0; dir < 8; dir++)
            {
                var nx = x + _dx[dir];
                var nz = z + _dz[dir];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                {
                    continue;
                }

                var next = (nz * width) + nx;
                if (_closed[next] == gen || !mesh.Passes(next, areaMask))
                {
                    continue;
                }

                float step = 1f;
                if (dir >= 4)
                {
                    if (!mesh.Passes((z * width) + nx, areaMask) || !mesh.Passes((nz * width) + x, areaMask))
                    {
                        continue;
                    }

                    step = Diagonal;
                }

                var cost = baseCost + step;
                if (_seen[next] != gen || cost < _cost[next])
                {
                    _seen[next] = gen;
                    _cost[next] = cost;
                    _parent[next] = cell;
                    Push(next, cost + Heuristic(nx, nz, targetX, targetZ));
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
        for (var c = end; c >= 0; c = _parent[c])
        {
            count++;
        }

        if (_trace.Length < count)
        {
            _trace = new int[Math.Max(count, _trace.Length * 2)];
        }

        var i = count;
        for (var c = end; c >= 0; c = _parent[c])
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
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 0;
        }

        _generation++;
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCells.Length)
        {
            Array.Resize(ref _heapCells, _heapCells.Length * 2);
            Array.Resize(ref _heapKeys, _heapKeys.Length * 2);
        }

        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKeys[parent] <= key)
            {
                break;
            }

            _heapCells[i] = _heapCells[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }

        _heapCells[i] = cell;
        _heapKeys[i] = key;
    }

    private int Pop()
    {
        var top = _heapCells[0];
        var lastCell = _heapCells[--_heapCount];
        var lastKey = _heapKeys[_heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _heapKeys[child + 1] < _heapKeys[child])
            {
                child++;
            }

            if (_heapKeys[child] >= lastKey)
            {
                break;
            }

            _heapCells[i] = _heapCells[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }

        if (_heapCount > 0)
        {
            _heapCells[i] = lastCell;
            _heapKeys[i] = lastKey;
        }

        return top;
    }
}
