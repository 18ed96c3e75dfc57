using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// The walkable surface of one map instance: a grid of fine cells over a flat ground, built once from the map's
/// walkable areas and static obstacles (<see cref="Build"/>) and placed at the instance's world offset. Answers
/// nearest-point samples, paths with corners and mesh ray casts in world coordinates.
/// Queries share scratch buffers of the mesh: use one mesh from one thread at a time (the main thread).
/// </summary>
public sealed class NavMesh
{
    /// <summary>The area mask that selects every area.</summary>
    public const int AllAreas = -1;

    internal const byte Blocked = 255;

    private const float Epsilon = 1e-4f;

    private readonly byte[] _areas;
    private readonly int[] _components;
    private readonly CellRect[] _componentBounds;
    private readonly int _width;
    private readonly int _depth;
    private readonly float _cell;
    private readonly float _inverseCell;
    private readonly float _originX;
    private readonly float _originZ;
    private readonly float _height;
    private readonly int _maxSearchNodes;
    private GridSearch? _search;
    private CornerSearch? _corners;

    internal NavMesh(NavMeshBake bake, Vector3 offset)
    {
        Bake = bake;
        Name = bake.Name;
        Offset = offset;
        _areas = bake.Areas;
        _components = bake.Components;
        _componentBounds = bake.ComponentBounds;
        _width = bake.Width;
        _depth = bake.Depth;
        _cell = bake.CellSize;
        _inverseCell = 1f / bake.CellSize;
        _originX = bake.OriginX + offset.X;
        _originZ = bake.OriginZ + offset.Z;
        _height = bake.GroundHeight + offset.Y;
        AgentRadius = bake.AgentRadius;
        _maxSearchNodes = bake.MaxSearchNodes;
        WalkableCellCount = bake.WalkableCells;
        // Start points this close to the walkable surface count as on it; destinations must lie outside the
        // obstacle itself, so only the agent-radius band around the surface counts for them.
        SnapDistance = AgentRadius + (2f * bake.CellSize);
        DestinationTolerance = AgentRadius + bake.CellSize;
    }

    /// <summary>The grid this mesh places; every instance of a map placed from one bake shares it.</summary>
    public NavMeshBake Bake { get; }

    /// <summary>The name given in the build data.</summary>
    public string Name { get; }

    /// <summary>The world offset of the map instance.</summary>
    public Vector3 Offset { get; }

    /// <summary>World height of the walkable surface; every point the mesh returns has it.</summary>
    public float Height => _height;

    /// <summary>Edge length of a grid cell.</summary>
    public float CellSize => _cell;

    /// <summary>The agent radius the mesh was built for.</summary>
    public float AgentRadius { get; }

    /// <summary>Cells along world x.</summary>
    public int CellCountX => _width;

    /// <summary>Cells along world z.</summary>
    public int CellCountZ => _depth;

    /// <summary>Number of walkable cells.</summary>
    public int WalkableCellCount { get; }

    /// <summary>
    /// How far from the walkable surface a path start, a ray start or an agent may be and still count as on the
    /// mesh (the agent radius plus two cells).
    /// </summary>
    public float SnapDistance { get; }

    /// <summary>
    /// How far from the walkable surface an off-mesh destination may be for a path to it to be complete (the agent
    /// radius plus one cell: outside the obstacle, in the band the agent's body would overlap).
    /// </summary>
    public float DestinationTolerance { get; }

    /// <summary>The world-space corner of the grid with the smallest x and z.</summary>
    public Vector3 BoundsMin => new(_originX, _height, _originZ);

    /// <summary>The world-space corner of the grid with the largest x and z.</summary>
    public Vector3 BoundsMax => new(_originX + (_width * _cell), _height, _originZ + (_depth * _cell));

    /// <summary>The world the mesh was added to, or null.</summary>
    public NavMeshWorld? World { get; internal set; }

    /// <summary>
    /// Builds the mesh of a map instance at <paramref name="offset"/>: walkable areas minus obstacles, both kept
    /// <see cref="NavMeshBuildSettings.AgentRadius"/> away.
    /// </summary>
    /// <exception cref="ArgumentException">The data or settings are invalid (no area, a value not finite, a grid over the cell limit).</exception>
    public static NavMesh Build(NavMeshBuildData data, Vector3 offset, NavMeshBuildSettings? settings = null) =>
        NavMeshBake.Create(data, settings).Place(offset);

    /// <summary>True when <paramref name="point"/> lies over a walkable cell of an area in <paramref name="areaMask"/> (height ignored).</summary>
    public bool IsWalkable(Vector3 point, int areaMask = AllAreas)
    {
        if (!NavGeometry.IsFinite(point) || !TryCellAt(point.X, point.Z, out var x, out var z))
        {
            return false;
        }

        return Passes((z * _width) + x, areaMask);
    }

    /// <summary>
    /// The nearest walkable point to <paramref name="point"/> within <paramref name="maxDistance"/> (3D distance) on
    /// the areas of <paramref name="areaMask"/> (-1 for all). A point over a walkable cell is its own nearest point,
    /// moved to the surface height. A non-finite or negative argument finds nothing.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        if (!NavGeometry.IsFinite(point) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            hit = Miss(point);
            return false;
        }

        var dy = point.Y - _height;
        var reachSq = ((double)maxDistance * maxDistance) - ((double)dy * dy);
        if (reachSq < 0)
        {
            hit = Miss(point);
            return false;
        }

        if (!TryNearestCell(point.X, point.Z, (float)Math.Sqrt(reachSq), areaMask, -1, out var cell, out var px, out var pz))
        {
            hit = Miss(point);
            return false;
        }

        var found = new Vector3(px, _height, pz);
        hit = new NavMeshHit(found, Vector3.Zero, Vector3.Distance(point, found), _areas[cell], hit: true);
        return true;
    }

    /// <summary>
    /// Calculates a path from <paramref name="from"/> to <paramref name="to"/> over the areas of
    /// <paramref name="areaMask"/> into <paramref name="path"/>. Complete: the path reaches the target, or the
    /// walkable point within <see cref="DestinationTolerance"/> of it. Partial: the target cannot be reached (an island, an
    /// obstacle, off the mesh, or the search cap hit) and the path ends at the reachable point closest to it.
    /// Returns false, with an invalid path, when the start is not on the mesh or an argument is not finite.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!NavGeometry.IsFinite(from) || !NavGeometry.IsFinite(to)
            || !TryNearestCell(from.X, from.Z, SnapDistance, areaMask, -1, out var startCell, out var sx, out var sz))
        {
            path.Begin(NavMeshPathStatus.Invalid);
            return false;
        }

        // Where the path should end: the target itself when it is walkable and reachable, else the reachable
        // point nearest to it. With every area allowed, the connected regions answer reachability at once.
        var component = areaMask == AllAreas ? _components[startCell] : -1;
        int goalCell;
        float gx, gz;
        if (!TryNearestCell(to.X, to.Z, float.PositiveInfinity, areaMask, component, out goalCell, out gx, out gz))
        {
            // Only possible with an area mask: nothing walkable on it. Walk toward the target as far as it goes.
            goalCell = -1;
            gx = to.X;
            gz = to.Z;
        }

        // A walkable target must be reached itself; an off-mesh one counts as reached from a point next to it.
        NavMeshPathStatus status;
        if (TryCellAt(to.X, to.Z, out var tcx, out var tcz) && Passes((tcz * _width) + tcx, areaMask))
        {
            status = goalCell == (tcz * _width) + tcx ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        }
        else
        {
            var gap = new Vector2(to.X - gx, to.Z - gz).Length();
            status = goalCell >= 0 && gap <= DestinationTolerance ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        }

        // Reachable goal and a search cap the grid search could never hit: the shortest way over the corners.
        if (component >= 0 && goalCell >= 0 && _maxSearchNodes >= WalkableCellCount)
        {
            var corners = _corners ??= new CornerSearch();
            if (corners.Run(this, sx, sz, gx, gz, areaMask, out var bends, out var bendCount))
            {
                path.Begin(status);
                path.Add(new Vector3(sx, _height, sz));
                for (var i = 0; i < bendCount; i++)
                {
                    var (bx, bz) = corners.PointOf(bends[i]);
                    path.Add(new Vector3(bx, _height, bz));
                }

                path.Add(new Vector3(gx, _height, gz));
                return true;
            }
        }

        var search = _search ??= new GridSearch(_width * _depth);
        int targetX, targetZ;
        if (goalCell >= 0)
        {
            targetX = goalCell % _width;
            targetZ = goalCell / _width;
        }
        else
        {
            targetX = (int)Math.Clamp(MathF.Floor((gx - _originX) * _inverseCell), -1f, _width);
            targetZ = (int)Math.Clamp(MathF.Floor((gz - _originZ) * _inverseCell), -1f, _depth);
        }

        var reached = search.Run(this, startCell, goalCell, targetX, targetZ, areaMask, _maxSearchNodes, out var endCell);
        if (!reached)
        {
            status = NavMeshPathStatus.Partial;
            ClosestPointInCell(endCell, to.X, to.Z, out gx, out gz);
        }

        BuildCorners(search, endCell, sx, sz, gx, gz, areaMask, path, status);
        return true;
    }

    /// <summary>
    /// Casts a ray along the surface from <paramref name="from"/> toward <paramref name="to"/> over the areas of
    /// <paramref name="areaMask"/>. Returns true when it leaves the walkable area first; <paramref name="hit"/> then
    /// holds where, the distance from the start and the edge normal. Returns false when the way is clear, with
    /// the end in <paramref name="hit"/>. A start off the mesh or a non-finite argument is a hit at the start.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavMeshHit hit)
    {
        if (!NavGeometry.IsFinite(from) || !NavGeometry.IsFinite(to)
            || !TryNearestCell(from.X, from.Z, SnapDistance, areaMask, -1, out var startCell, out var sx, out var sz))
        {
            hit = new NavMeshHit(from, Vector3.Zero, 0f, -1, hit: true);
            return true;
        }

        var start = new Vector3(sx, _height, sz);
        var end = new Vector3(to.X, _height, to.Z);
        // Beyond the grid everything is blocked: walk only up to where the ray leaves it, so far-away ends stay exact.
        var reach = ClipToGrid(sx, sz, to.X, to.Z);
        var walkEnd = reach < 1f ? Vector3.Lerp(start, end, reach) : end;
        var clear = WalkSegment(sx, sz, walkEnd.X, walkEnd.Z, areaMask, out var t, out var normal);
        if (clear && reach >= 1f)
        {
            var endArea = TryCellAt(to.X, to.Z, out var ex, out var ez) ? _areas[(ez * _width) + ex] : -1;
            hit = new NavMeshHit(end, Vector3.Zero, Vector3.Distance(start, end), endArea, hit: false);
            return false;
        }

        if (clear)
        {
            // The walk reached the clipped end at the grid's border: the ray leaves the grid there.
            t = 1f;
            normal = -Vector3.Normalize(new Vector3(to.X - sx, 0f, to.Z - sz));
        }

        var position = Vector3.Lerp(start, walkEnd, t);
        hit = new NavMeshHit(position, normal, Vector3.Distance(start, position), _areas[startCell], hit: true);
        return true;
    }

    /// <summary>The fraction of the segment from (ax, az) to (bx, bz) that lies inside the grid (the start is inside).</summary>
    private float ClipToGrid(float ax, float az, float bx, float bz)
    {
        var t = 1.0;
        double dx = bx - ax;
        double dz = bz - az;
        double maxX = _originX + (_width * _cell);
        double maxZ = _originZ + (_depth * _cell);
        if (dx > 0)
        {
            t = Math.Min(t, (maxX - ax) / dx);
        }
        else if (dx < 0)
        {
            t = Math.Min(t, (_originX - ax) / dx);
        }

        if (dz > 0)
        {
            t = Math.Min(t, (maxZ - az) / dz);
        }
        else if (dz < 0)
        {
            t = Math.Min(t, (_originZ - az) / dz);
        }

        return (float)Math.Max(0.0, t);
    }

    internal bool Passes(int cell, int areaMask)
    {
        var area = _areas[cell];
        return area != Blocked && (areaMask & (1 << area)) != 0;
    }

    internal int Width => _width;

    internal int Depth => _depth;

    internal Vector3 CellCenter(int cell) =>
        new(_originX + (((cell % _width) + 0.5f) * _cell), _height, _originZ + (((cell / _width) + 0.5f) * _cell));

    private static NavMeshHit Miss(Vector3 point) => new(point, Vector3.Zero, 0f, -1, hit: false);

    private bool TryCellAt(float x, float z, out int cx, out int cz)
    {
        var fx = MathF.Floor((x - _originX) * _inverseCell);
        var fz = MathF.Floor((z - _originZ) * _inverseCell);
        if (fx < 0 || fz < 0 || fx >= _width || fz >= _depth)
        {
            cx = cz = -1;
            return false;
        }

        cx = (int)fx;
        cz = (int)fz;
        return true;
    }

    /// <summary>
    /// The walkable cell (passing the mask and, when not -1, of the given region) nearest to (x, z) within
    /// <paramref name="maxDistance"/>, and the nearest point inside it. Searches rings of cells outward and stops
    /// once no farther ring can hold a nearer point.
    /// </summary>
    private bool TryNearestCell(float x, float z, float maxDistance, int areaMask, int component, out int found, out float px, out float pz)
    {
        found = -1;
        px = x;
        pz = z;
        var sizeX = _width * _cell;
        var sizeZ = _depth * _cell;
        var outX = Math.Max(0.0, Math.Max((double)_originX - x, (double)x - (_originX + sizeX)));
        var outZ = Math.Max(0.0, Math.Max((double)_originZ - z, (double)z - (_originZ + sizeZ)));
        if ((outX * outX) + (outZ * outZ) > (double)maxDistance * maxDistance)
        {
            return false;
        }

        // A point far beyond the grid (only reachable with an unlimited distance) is searched from a point the
        // grid's own size away in the same direction, which keeps the ring arithmetic small.
        var margin = sizeX + sizeZ;
        x = (float)Math.Clamp((double)x, _originX - margin, _originX + sizeX + margin);
        z = (float)Math.Clamp((double)z, _originZ - margin, _originZ + sizeZ + margin);
        var u = (x - _originX) * _inverseCell;
        var v = (z - _originZ) * _inverseCell;
        // Work in double: far-away points must not overflow the cell arithmetic.
        var qx = Math.Floor((double)u);
        var qz = Math.Floor((double)v);
        if (qx >= 0 && qz >= 0 && qx < _width && qz < _depth)
        {
            var own = ((int)qz * _width) + (int)qx;
            if (Passes(own, areaMask) && (component < 0 || _components[own] == component))
            {
                found = own;
                return true;
            }
        }

        // Only cells inside this rectangle can match: the grid, or the bounds of the wanted region.
        int rMinX = 0, rMinZ = 0, rMaxX = _width - 1, rMaxZ = _depth - 1;
        if (component >= 0)
        {
            var bounds = _componentBounds[component];
            (rMinX, rMinZ, rMaxX, rMaxZ) = (bounds.MinX, bounds.MinZ, bounds.MaxX, bounds.MaxZ);
        }

        // The first ring that touches the rectangle, and the last one worth searching.
        var gapX = Math.Max(0, Math.Max(rMinX - qx, qx - rMaxX));
        var gapZ = Math.Max(0, Math.Max(rMinZ - qz, qz - rMaxZ));
        var first = Math.Max(1, Math.Max(gapX, gapZ));
        var farX = Math.Max(Math.Abs(qx - rMinX), Math.Abs(qx - rMaxX));
        var farZ = Math.Max(Math.Abs(qz - rMinZ), Math.Abs(qz - rMaxZ));
        var last = Math.Max(farX, farZ);
        if (float.IsFinite(maxDistance))
        {
            last = Math.Min(last, Math.Ceiling(maxDistance * _inverseCell) + 1);
        }

        if (first > last)
        {
            return false;
        }

        var cx = (int)qx;
        var cz = (int)qz;
        var bestSq = (double)maxDistance * maxDistance;
        if (double.IsInfinity(bestSq))
        {
            bestSq = double.MaxValue;
        }

        var hasBest = false;
        for (var k = (int)first; k <= (int)last; k++)
        {
            // Every cell of ring k is at least (k - 1) cells away from the query point.
            var ringMin = (k - 1) * (double)_cell;
            if (ringMin * ringMin > bestSq)
            {
                break;
            }

            var zTop = cz - k;
            var zBottom = cz + k;
            var xFrom = Math.Max(rMinX, cx - k);
            var xTo = Math.Min(rMaxX, cx + k);
            if (zTop >= rMinZ && zTop <= rMaxZ)
            {
                for (var ix = xFrom; ix <= xTo; ix++)
                {
                    Consider(ix, zTop, ref hasBest, ref bestSq, ref found, ref px, ref pz);
                }
            }

            if (zBottom >= rMinZ && zBottom <= rMaxZ)
            {
                for (var ix = xFrom; ix <= xTo; ix++)
                {
                    Consider(ix, zBottom, ref hasBest, ref bestSq, ref found, ref px, ref pz);
                }
            }

            var zFrom = Math.Max(rMinZ, cz - k + 1);
            var zTo = Math.Min(rMaxZ, cz + k - 1);
            var xLeft = cx - k;
            var xRight = cx + k;
            if (xLeft >= rMinX && xLeft <= rMaxX)
            {
                for (var iz = zFrom; iz <= zTo; iz++)
                {
                    Consider(xLeft, iz, ref hasBest, ref bestSq, ref found, ref px, ref pz);
                }
            }

            if (xRight >= rMinX && xRight <= rMaxX)
            {
                for (var iz = zFrom; iz <= zTo; iz++)
                {
                    Consider(xRight, iz, ref hasBest, ref bestSq, ref found, ref px, ref pz);
                }
            }
        }

        return hasBest;

        void Consider(int ix, int iz, ref bool has, ref double best, ref int cellFound, ref float bx, ref float bz)
        {
            var index = (iz * _width) + ix;
            if (!Passes(index, areaMask) || (component >= 0 && _components[index] != component))
            {
                return;
            }

            ClosestPointInCell(index, x, z, out var cpx, out var cpz);
            var ddx = (double)cpx - x;
            var ddz = (double)cpz - z;
            var dSq = (ddx * ddx) + (ddz * ddz);
            if (dSq <= best && (!has || dSq < best))
            {
                has = true;
                best = dSq;
                cellFound = index;
                bx = cpx;
                bz = cpz;
            }
        }
    }

    private void ClosestPointInCell(int cell, float x, float z, out float px, out float pz)
    {
        var minX = _originX + ((cell % _width) * _cell);
        var minZ = _originZ + ((cell / _width) * _cell);
        // Slightly inside, so the point maps back to this cell.
        var inset = _cell * 0.01f;
        px = Math.Clamp(x, minX + inset, minX + _cell - inset);
        pz = Math.Clamp(z, minZ + inset, minZ + _cell - inset);
    }

    /// <summary>True when the straight way between two points crosses only passing cells.</summary>
    internal bool HasLineOfSight(float ax, float az, float bx, float bz, int areaMask) =>
        WalkSegment(ax, az, bx, bz, areaMask, out _, out _);

    /// <summary>
    /// Walks the cells a segment touches (both neighbours where it passes exactly through a cell corner). Returns
    /// true when all pass; otherwise false with the segment parameter where it entered the first failing cell and
    /// the normal of the face it crossed.
    /// </summary>
    private bool WalkSegment(float ax, float az, float bx, float bz, int areaMask, out float tHit, out Vector3 normal)
    {
        tHit = 0f;
        normal = Vector3.Zero;
        var u0 = (ax - _originX) * _inverseCell;
        var v0 = (az - _originZ) * _inverseCell;
        var u1 = (bx - _originX) * _inverseCell;
        var v1 = (bz - _originZ) * _inverseCell;
        var x = (int)MathF.Floor(u0);
        var z = (int)MathF.Floor(v0);
        if (!InGridPasses(x, z, areaMask))
        {
            return false;
        }

        // Clip the far end to one cell outside the grid: everything beyond is blocked anyway.
        var endX = (int)Math.Clamp(MathF.Floor(u1), -1, _width);
        var endZ = (int)Math.Clamp(MathF.Floor(v1), -1, _depth);
        var du = u1 - u0;
        var dv = v1 - v0;
        var stepX = du > 0 ? 1 : du < 0 ? -1 : 0;
        var stepZ = dv > 0 ? 1 : dv < 0 ? -1 : 0;
        var deltaX = stepX != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (x + 1 - u0) * deltaX : stepX < 0 ? (u0 - x) * deltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (z + 1 - v0) * deltaZ : stepZ < 0 ? (v0 - z) * deltaZ : float.PositiveInfinity;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            var moveX = x != endX && (z == endZ || tMaxX < tMaxZ - Epsilon);
            var moveZ = z != endZ && (x == endX || tMaxZ < tMaxX - Epsilon);
            if (!moveX && !moveZ)
            {
                // Through a corner: both side cells must pass too, as diagonal steps never cut corners.
                var t = MathF.Min(tMaxX, tMaxZ);
                if (!InGridPasses(x + stepX, z, areaMask))
                {
                    tHit = t;
                    normal = new Vector3(-stepX, 0f, 0f);
                    return false;
                }

                if (!InGridPasses(x, z + stepZ, areaMask))
                {
                    tHit = t;
                    normal = new Vector3(0f, 0f, -stepZ);
                    return false;
                }

                x += stepX;
                z += stepZ;
                tMaxX += deltaX;
                tMaxZ += deltaZ;
                if (!InGridPasses(x, z, areaMask))
                {
                    tHit = t;
                    normal = new Vector3(-stepX, 0f, 0f);
                    return false;
                }

                continue;
            }

            if (moveX)
            {
                var t = tMaxX;
                x += stepX;
                tMaxX += deltaX;
                if (!InGridPasses(x, z, areaMask))
                {
                    tHit = Math.Clamp(t, 0f, 1f);
                    normal = new Vector3(-stepX, 0f, 0f);
                    return false;
                }
            }
            else
            {
                var t = tMaxZ;
                z += stepZ;
                tMaxZ += deltaZ;
                if (!InGridPasses(x, z, areaMask))
                {
                    tHit = Math.Clamp(t, 0f, 1f);
                    normal = new Vector3(0f, 0f, -stepZ);
                    return false;
                }
            }
        }

        return true;
    }

    private bool InGridPasses(int x, int z, int areaMask) =>
        x >= 0 && z >= 0 && x < _width && z < _depth && Passes((z * _width) + x, areaMask);

    /// <summary>
    /// Turns the searched cell chain into corners. The chain is walked as the start, the centre of its first cell,
    /// the centres of the cells where it changes direction, the centre of its last cell and the end: each of these
    /// sees the next (straight runs of cells, corners never cut), so a greedy pass that keeps a point only when the
    /// last kept one cannot see past it leaves a path that never crosses a blocked cell.
    /// </summary>
    private void BuildCorners(GridSearch search, int endCell, float sx, float sz, float ex, float ez, int areaMask, NavMeshPath path, NavMeshPathStatus status)
    {
        var cells = search.TracePath(endCell, out var count);
        path.Begin(status);
        path.Add(new Vector3(sx, _height, sz));
        float anchorX = sx, anchorZ = sz;
        float prevX = sx, prevZ = sz;
        var lastDirection = int.MinValue;
        for (var i = 0; i <= count; i++)
        {
            float px, pz;
            if (i == count)
            {
                px = ex;
                pz = ez;
            }
            else
            {
                if (i > 0 && i < count - 1)
                {
                    var direction = cells[i + 1] - cells[i];
                    var turns = direction != lastDirection;
                    lastDirection = direction;
                    if (!turns)
                    {
                        continue;
                    }
                }
                else if (i == 0 && count > 1)
                {
                    lastDirection = cells[1] - cells[0];
                }

                var center = CellCenter(cells[i]);
                px = center.X;
                pz = center.Z;
            }

            if (!HasLineOfSight(anchorX, anchorZ, px, pz, areaMask))
            {
                path.Add(new Vector3(prevX, _height, prevZ));
                anchorX = prevX;
                anchorZ = prevZ;
            }

            prevX = px;
            prevZ = pz;
        }

        path.Add(new Vector3(ex, _height, ez));
    }
}
