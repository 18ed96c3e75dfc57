using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A container of markers: its active direct children, fixed at the first read, each turned into one location record.
/// </summary>
public abstract class MapSpawnPositionsContainer<TLocationData> : Behaviour
{
    private Transform[]? _children;

    /// <summary>The template that stands at the markers (for authoring tools).</summary>
    public abstract string? PathToTemplate { get; }

    public IReadOnlyList<Transform> Children => _children ??= System.Linq.Enumerable.ToArray(EnumerateAllChildren());

    public IEnumerable<Transform> EnumerateAllChildren()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (child.SceneObject.ActiveInHierarchy || (child.SceneObject.ActiveSelf && !SceneObject.ActiveInHierarchy))
            {
                yield return child;
            }
        }
    }

    /// <summary>The record of each marker, in the order of <see cref="Children"/>.</summary>
    public IEnumerable<TLocationData> EnumerateAllLocations()
    {
        foreach (Transform marker in Children)
        {
            yield return ToLocation(marker);
        }
    }

    /// <summary>The marker's own place: its position, rotation and world scale.</summary>
    protected static LocationData PlaceOf(Transform marker) => new(marker.Position, marker.Rotation, marker.LossyScale);

    /// <summary>The marker as a point: its position and rotation, with no scale.</summary>
    protected static LocationData PointOf(Transform marker) => new(marker.Position, marker.Rotation, Vector3.Zero);

    /// <summary>The record of one marker.</summary>
    protected abstract TLocationData ToLocation(Transform marker);
}
