using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// The navigation meshes of one engine host: one per loaded map instance, each at its own offset. World queries
/// go to the mesh under the query point, so callers need not know which map instance they are on. Main thread only.
/// </summary>
public sealed class NavMeshWorld
{
    private static readonly ConditionalWeakTable<EngineHost, NavMeshWorld> _worlds = new();

    private readonly List<NavMesh> _meshes = new();

    /// <summary>The world of the running host.</summary>
    /// <exception cref="InvalidOperationException">No host is running.</exception>
    public static NavMeshWorld Current => Of(EngineHost.Current);

    /// <summary>The meshes, in the order they were added.</summary>
    public IReadOnlyList<NavMesh> Meshes => _meshes;

    /// <summary>Changes whenever a mesh is added or removed.</summary>
    public int Version { get; private set; }

    /// <summary>The world of <paramref name="host"/>, created on first use and dropped with the host.</summary>
    public static NavMeshWorld Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return _worlds.GetValue(host, static _ => new NavMeshWorld());
    }

    /// <summary>Adds a mesh (at map load). Agents on it find it from their position.</summary>
    /// <exception cref="InvalidOperationException">The mesh already belongs to a world.</exception>
    public void Add(NavMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.World != null)
        {
            throw new InvalidOperationException($"Navigation mesh '{mesh.Name}' is already in a world.");
        }

        mesh.World = this;
        _meshes.Add(mesh);
        Version++;
    }

    /// <summary>Removes a mesh (at map unload); agents on it are off the mesh from their next step.</summary>
    public bool Remove(NavMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.World != this || !_meshes.Remove(mesh))
        {
            return false;
        }

        mesh.World = null;
        Version++;
        return true;
    }

    /// <summary>
    /// The nearest walkable point within <paramref name="maxDistance"/> on any mesh, on the areas of
    /// <paramref name="areaMask"/> (-1 for all). See <see cref="NavMesh.SamplePosition"/>.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit) =>
        TryFindMesh(point, maxDistance, areaMask, out hit) != null;

    /// <summary>The mesh holding the nearest walkable point within <paramref name="maxDistance"/>, or null; the point is in <paramref name="hit"/>.</summary>
    public NavMesh? TryFindMesh(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        NavMesh? found = null;
        if (!NavGeometry.IsFinite(point) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return null;
        }

        foreach (var mesh in _meshes)
        {
            if (!IsNear(mesh, point, maxDistance))
            {
                continue;
            }

            if (mesh.SamplePosition(point, maxDistance, areaMask, out var candidate) && (found == null || candidate.Distance < hit.Distance))
            {
                found = mesh;
                hit = candidate;
            }
        }

        return found;
    }

    /// <summary>
    /// A path on the mesh under <paramref name="from"/> (within its <see cref="NavMesh.SnapDistance"/>). See
    /// <see cref="NavMesh.CalculatePath"/>; false with an invalid path when no mesh is under the start.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = MeshUnder(from, areaMask, out _);
        if (mesh == null)
        {
            path.Clear();
            return false;
        }

        return mesh.CalculatePath(from, to, areaMask, path);
    }

    /// <summary>A ray cast on the mesh under <paramref name="from"/>; see <see cref="NavMesh.Raycast"/>. No mesh there is a hit at the start.</summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavMeshHit hit)
    {
        var mesh = MeshUnder(from, areaMask, out _);
        if (mesh == null)
        {
            hit = new NavMeshHit(from, Vector3.Zero, 0f, -1, hit: true);
            return true;
        }

        return mesh.Raycast(from, to, areaMask, out hit);
    }

    /// <summary>The mesh whose surface is within its snap distance of the point (height aside), with the point on it.</summary>
    internal NavMesh? MeshUnder(Vector3 point, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        NavMesh? found = null;
        var bestDistance = float.MaxValue;
        foreach (var mesh in _meshes)
        {
            if (IsNear(mesh, point, mesh.SnapDistance)
                && mesh.SamplePosition(point, mesh.SnapDistance + MathF.Abs(point.Y - mesh.Height), areaMask, out var candidate)
                && candidate.Distance < bestDistance)
            {
                found = mesh;
                hit = candidate;
                bestDistance = candidate.Distance;
            }
        }

        return found;
    }

    private static bool IsNear(NavMesh mesh, Vector3 point, float distance)
    {
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        var dx = MathF.Max(0f, MathF.Max(min.X - point.X, point.X - max.X));
        var dz = MathF.Max(0f, MathF.Max(min.Z - point.Z, point.Z - max.Z));
        return (dx * dx) + (dz * dz) <= distance * distance;
    }
}
