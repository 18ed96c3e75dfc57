/*
 * Turns a map's walkable areas and obstacles into a row-major grid of area bytes, plus a region
 * number per cell and a bounding rectangle per region. Bake validates its input, sizes the grid
 * from the joint bounds of the areas, then works on one array in a fixed order: paint areas, erode
 * their edges, cut out obstacles, label connected regions. Each step reads what the earlier ones
 * left, so the order is part of the result. Cell (x, z) sits at index z * w + x and is judged by
 * its centre, at origin + (x + 0.5) * cell along x and likewise along z.
 */
using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>Rasterises map data into the walkable grid of a <see cref="NavMesh"/>.</summary>
internal static class NavMeshBuilder
{
    /// <summary>The grid of <paramref name="data"/> in map-local coordinates, for every instance of the map.</summary>
    public static NavMeshBake Bake(NavMeshBuildData data, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var name = data.Name ?? "navmesh";
        if (!float.IsFinite(data.GroundHeight))
        {
            throw new ArgumentException($"Navigation mesh '{name}' ground height must be finite, not {data.GroundHeight}.", nameof(data));
        }

        if (data.WalkableAreas.Count == 0)
        {
            throw new ArgumentException($"Navigation mesh '{name}' has no walkable area.", nameof(data));
        }

        // Both start inverted, so the first area's bounds replace them; the check for an empty
        // list above keeps these extremes from reaching the grid size.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < data.WalkableAreas.Count; i++)
        {
            var area = data.WalkableAreas[i] ?? throw new ArgumentException($"Navigation mesh '{name}' walkable area {i} is null.", nameof(data));
            area.GetBounds(out var aMin, out var aMax);
            min = Vector2.Min(min, aMin);
            max = Vector2.Max(max, aMax);
        }

        for (var i = 0; i < data.Obstacles.Count; i++)
        {
            if (data.Obstacles[i] == null)
            {
                throw new ArgumentException($"Navigation mesh '{name}' obstacle {i} is null.", nameof(data));
            }
        }

        var cell = settings.CellSize;
        // One blocked cell of margin on every side, so the edge of the grid is never walkable.
        var originX = min.X - cell;
        var originZ = min.Y - cell;
        // An extent of 10 m with 0.25 m cells gives 40 + 2 = 42 cells. The counts stay double so
        // their product cannot overflow an int before it is compared with the limit; once it
        // passes, w * d fits an int.
        var width = (double)Math.Ceiling((max.X - min.X) / cell) + 2;
        var depth = (double)Math.Ceiling((max.Y - min.Y) / cell) + 2;
        if (width * depth > settings.MaxCells)
        {
            throw new ArgumentException(
                $"Navigation mesh '{name}' spans {max.X - min.X:0.##} × {max.Y - min.Y:0.##} m, {width * depth:0} cells of {cell} m; the limit is {settings.MaxCells}.",
                nameof(data));
        }

        var w = (int)width;
        var d = (int)depth;
        var areas = new byte[w * d];
        Array.Fill(areas, NavMesh.Blocked);

        // Areas are painted in list order, so where two overlap the later one decides the cell's
        // value.
        foreach (var area in data.WalkableAreas)
        {
            area.GetBounds(out var aMin, out var aMax);
            CellRange(aMin, aMax, originX, originZ, cell, w, d, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var cz = originZ + ((z + 0.5f) * cell);
                for (var x = x0; x <= x1; x++)
                {
                    if (area.Contains(originX + ((x + 0.5f) * cell), cz))
                    {
                        areas[(z * w) + x] = (byte)area.Area;
                    }
                }
            }
        }

        var radius = settings.AgentRadius;
        // Must run before the obstacles are cut: erosion treats every blocked cell as an edge, so
        // obstacle cells would otherwise be widened by the agent radius a second time.
        ErodeEdges(areas, w, d, cell, radius);

        // A cell is blocked when its centre is within the agent radius of an obstacle, and at least when the
        // obstacle touches the cell, so thin walls always cut the grid.
        var clearance = MathF.Max(radius, cell * 0.7072f);
        // With 0.25 m cells, a radius of 0.5 gives a clearance of 0.5, while a radius of 0 gives
        // about 0.177, just over half a cell's diagonal.
        foreach (var obstacle in data.Obstacles)
        {
            obstacle.GetBounds(clearance, out var oMin, out var oMax);
            CellRange(oMin, oMax, originX, originZ, cell, w, d, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var cz = originZ + ((z + 0.5f) * cell);
                for (var x = x0; x <= x1; x++)
                {
                    var index = (z * w) + x;
                    // The comparison is strict, so a centre exactly at the clearance stays
                    // walkable. Testing for blocked first spares the distance call.
                    if (areas[index] != NavMesh.Blocked && obstacle.DistanceTo(originX + ((x + 0.5f) * cell), cz) < clearance)
                    {
                        areas[index] = NavMesh.Blocked;
                    }
                }
            }
        }

        // Labelling comes last because any cell blocked afterwards would leave the regions, their
        // bounds and the walkable count stale.
        var components = LabelComponents(areas, w, d, out var walkable, out var bounds);
        return new NavMeshBake(
            name,
            areas,
            components,
            bounds,
            w,
            d,
            cell,
            originX,
            originZ,
            data.GroundHeight,
            radius,
            settings,
            walkable);
    }

    /// <summary>Cells whose centres lie in the box, clipped to the grid; an empty range when none.</summary>
    private static void CellRange(Vector2 min, Vector2 max, float originX, float originZ, float cell, int w, int d, out int x0, out int z0, out int x1, out int z1)
    {
        // Solves the centre formula for the index, rounding inward. With origin -0.25 and cell
        // 0.25, a box from 0 to 1 gives 0.5 rounded up to 1 and 4.5 rounded down to 4, whose
        // centres are 0.125 and 0.875. An empty range has its end below its start, so the callers'
        // loops do not run.
        x0 = (int)Math.Max(0, Math.Ceiling(((min.X - originX) / cell) - 0.5));
        z0 = (int)Math.Max(0, Math.Ceiling(((min.Y - originZ) / cell) - 0.5));
        x1 = (int)Math.Min(w - 1, Math.Floor(((max.X - originX) / cell) - 0.5));
        z1 = (int)Math.Min(d - 1, Math.Floor(((max.Y - originZ) / cell) - 0.5));
    }

    /// <summary>Blocks walkable cells closer than the agent radius to the edge of the walkable region.</summary>
    private static void ErodeEdges(byte[] areas, int w, int d, float cell, float radius)
    {
        // The edge lies half a cell beyond the centre of a border cell; a cell within radius + half a cell of a
        // non-walkable centre is too close to it.
        var reach = (radius / cell) + 0.5f;
        var reachSq = reach * reach;
        var r = (int)MathF.Ceiling(reach);
        // Reach is in cells: radius 0.5 with cell 0.25 gives 2.5, so offset (2, 1) is blocked (5 <
        // 6.25) and (2, 2) is not (8). At 1 or less, not even a direct neighbour would pass the
        // strict test.
        if (reach <= 1f)
        {
            return;
        }

        // The scan reads this snapshot while writing to areas; reading areas itself would turn
        // freshly blocked cells into new edges and let the erosion spread on.
        var blocked = new bool[areas.Length];
        for (var i = 0; i < areas.Length; i++)
        {
            blocked[i] = areas[i] == NavMesh.Blocked;
        }

        for (var z = 0; z < d; z++)
        {
            for (var x = 0; x < w; x++)
            {
                // Only blocked cells on a border need to stamp their disc: the blocked cell
                // nearest to a walkable one always has a walkable neighbour, since a step toward
                // it would otherwise reach a nearer blocked cell.
                if (!blocked[(z * w) + x] || !HasWalkableNeighbour(blocked, w, d, x, z))
                {
                    continue;
                }

                for (var dz = -r; dz <= r; dz++)
                {
                    var nz = z + dz;
                    if (nz < 0 || nz >= d)
                    {
                        continue;
                    }

                    for (var dx = -r; dx <= r; dx++)
                    {
                        var nx = x + dx;
                        if (nx >= 0 && nx < w && (dx * dx) + (dz * dz) < reachSq)
                        {
                            areas[(nz * w) + nx] = NavMesh.Blocked;
                        }
                    }
                }
            }
        }
    }

    private static bool HasWalkableNeighbour(bool[] blocked, int w, int d, int x, int z)
    {
        // Diagonals count too, so the blocked cell just outside an area's corner also erodes it.
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var nz = z + dz;
                if (nx >= 0 && nx < w && nz >= 0 && nz < d && !blocked[(nz * w) + nx])
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Numbers the 4-connected walkable regions (diagonal steps never cut corners, so they add nothing).</summary>
    private static int[] LabelComponents(byte[] areas, int w, int d, out int walkable, out CellRect[] bounds)
    {
        var rects = new System.Collections.Generic.List<CellRect>();
        var components = new int[areas.Length];
        // -1 marks a cell not yet reached, and blocked cells keep it in the result.
        Array.Fill(components, -1);
        // One queue serves every region in turn. A cell enters at most once per region and belongs
        // to one region, so the grid's length is enough.
        var queue = new int[areas.Length];
        var next = 0;
        walkable = 0;
        for (var start = 0; start < areas.Length; start++)
        {
            if (areas[start] == NavMesh.Blocked || components[start] >= 0)
            {
                continue;
            }

            var head = 0;
            var tail = 0;
            var rect = new CellRect(start % w, start / w, start % w, start / w);
            queue[tail++] = start;
            components[start] = next;
            while (head < tail)
            {
                var c = queue[head++];
                walkable++;
                var x = c % w;
                var z = c / w;
                rect = new CellRect(Math.Min(rect.MinX, x), Math.Min(rect.MinZ, z), Math.Max(rect.MaxX, x), Math.Max(rect.MaxZ, z));
                // The column checks stop a step from wrapping: without this one, c - 1 at x = 0
                // would be the last cell of the previous row.
                if (x > 0)
                {
                    Visit(c - 1);
                }

                if (x < w - 1)
                {
                    Visit(c + 1);
                }

                if (z > 0)
                {
                    Visit(c - w);
                }

                if (z < d - 1)
                {
                    Visit(c + w);
                }
            }

            // Added in step with the numbering, so a region's number is also the index of its
            // rectangle, whose limits are inclusive.
            rects.Add(rect);
            next++;

            void Visit(int n)
            {
                if (areas[n] != NavMesh.Blocked && components[n] < 0)
                {
                    // Labelled when queued, not when taken out, so a second neighbour cannot queue
                    // the same cell again.
                    components[n] = next;
                    queue[tail++] = n;
                }
            }
        }

        bounds = rects.ToArray();
        return components;
    }
}
