using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// A calculated path: its status and corner points (start first, end last). Create one and reuse it for every
/// query; it grows its corner buffer when a longer path needs it and otherwise allocates nothing.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[16];

    /// <summary>How far the path gets; <see cref="NavMeshPathStatus.Invalid"/> until a path is calculated.</summary>
    public NavMeshPathStatus Status { get; private set; } = NavMeshPathStatus.Invalid;

    /// <summary>Number of corners, including the start and the end.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners in walking order, valid until the path is calculated again.</summary>
    public ReadOnlySpan<Vector3> Corners => new(_corners, 0, CornerCount);

    /// <summary>The corner at <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside 0 to <see cref="CornerCount"/> - 1.</exception>
    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)CornerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Corner index is out of range.");
        }

        return _corners[index];
    }

    /// <summary>The length of the path along its corners; 0 for an invalid path.</summary>
    public float GetLength()
    {
        var length = 0f;
        for (var i = 1; i < CornerCount; i++)
        {
            length += Vector3.Distance(_corners[i - 1], _corners[i]);
        }

        return length;
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void Clear()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Begin(NavMeshPathStatus status)
    {
        CornerCount = 0;
        Status = status;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
        }

        _corners[CornerCount++] = corner;
    }

    internal void CopyFrom(NavMeshPath other, int firstCorner, Vector3 start)
    {
        Begin(other.Status);
        Add(start);
        for (var i = firstCorner; i < other.CornerCount; i++)
        {
            Add(other._corners[i]);
        }
    }
}
