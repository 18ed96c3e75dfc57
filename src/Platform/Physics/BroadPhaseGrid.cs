using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// A uniform grid over the ground plane (x and z): each collider is listed in every cell its bounds cover, so queries
/// only look at colliders near them. Very large colliders (the ground of a map) go to a short list every query checks
/// instead. Cells are kept once made, so moving colliders do not allocate.
/// </summary>
internal sealed class BroadPhaseGrid
{
    public const float CellSize = 4f;
    public const float InverseCellSize = 1f / CellSize;

    /// <summary>A collider covering more cells than this is kept in <see cref="Oversized"/>.</summary>
    public const long OversizedCells = 1024;

    /// <summary>Cell coordinates are clamped to this range, far beyond any map.</summary>
    public const int CellLimit = 1 << 24;

    private readonly Dictionary<long, List<Collider>> _cells = new(CellKeyComparer.Instance);

    /// <summary>Colliders too large for the cells.</summary>
    public List<Collider> Oversized { get; } = new();

    /// <summary>True once any collider was listed in a cell; the bounds below are valid from then on.</summary>
    public bool HasCells { get; private set; }

    /// <summary>The range of cells that ever held a collider (it only grows).</summary>
    public int MinX { get; private set; }

    public int MinZ { get; private set; }

    public int MaxX { get; private set; }

    public int MaxZ { get; private set; }

    public static int CellOf(float coordinate)
    {
        var cell = MathF.Floor(coordinate * InverseCellSize);
        if (cell <= -CellLimit)
        {
            return -CellLimit;
        }

        return cell >= CellLimit ? CellLimit : (int)cell;
    }

    /// <summary>The colliders listed in a cell, or null when it holds none.</summary>
    public List<Collider>? GetCell(int x, int z) => _cells.TryGetValue(Key(x, z), out var list) && list.Count > 0 ? list : null;

    /// <summary>Lists the collider where its current shape lies; a shape that is not finite is listed nowhere.</summary>
    public void Update(Collider collider)
    {
        var shape = collider.Shape;
        if (!shape.IsFinite)
        {
            Remove(collider);
            return;
        }

        var minX = CellOf(shape.Min.X);
        var minZ = CellOf(shape.Min.Z);
        var maxX = CellOf(shape.Max.X);
        var maxZ = CellOf(shape.Max.Z);
        var oversized = ((long)(maxX - minX + 1) * (maxZ - minZ + 1)) > OversizedCells;
        if (collider.InGrid && collider.Oversized == oversized)
        {
            if (oversized)
            {
                return;
            }

            if (collider.CellMinX == minX && collider.CellMinZ == minZ && collider.CellMaxX == maxX && collider.CellMaxZ == maxZ)
            {
                return;
            }
        }

        Remove(collider);
        collider.InGrid = true;
        collider.Oversized = oversized;
        collider.CellMinX = minX;
        collider.CellMinZ = minZ;
        collider.CellMaxX = maxX;
        collider.CellMaxZ = maxZ;
        if (oversized)
        {
            Oversized.Add(collider);
            return;
        }

        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = new List<Collider>(4);
                    _cells.Add(key, list);
                }

                list.Add(collider);
            }
        }

        if (!HasCells)
        {
            HasCells = true;
            MinX = minX;
            MinZ = minZ;
            MaxX = maxX;
            MaxZ = maxZ;
        }
        else
        {
            MinX = Math.Min(MinX, minX);
            MinZ = Math.Min(MinZ, minZ);
            MaxX = Math.Max(MaxX, maxX);
            MaxZ = Math.Max(MaxZ, maxZ);
        }
    }

    /// <summary>Takes the collider out of every cell.</summary>
    public void Remove(Collider collider)
    {
        if (!collider.InGrid)
        {
            return;
        }

        collider.InGrid = false;
        if (collider.Oversized)
        {
            Oversized.Remove(collider);
            return;
        }

        for (var x = collider.CellMinX; x <= collider.CellMaxX; x++)
        {
            for (var z = collider.CellMinZ; z <= collider.CellMaxZ; z++)
            {
                if (_cells.TryGetValue(Key(x, z), out var list))
                {
                    var index = list.IndexOf(collider);
                    if (index >= 0)
                    {
                        // Order within a cell does not matter.
                        var last = list.Count - 1;
                        list[index] = list[last];
                        list.RemoveAt(last);
                    }
                }
            }
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
