using System.Collections.Generic;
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

    public abstract IEnumerable<TLocationData> EnumerateAllLocations();
}
