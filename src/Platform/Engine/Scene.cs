using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Engine;

/// <summary>A named set of root objects. The host has one active scene and one scene of objects kept across loads.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The name the scene was registered and loaded under.</summary>
    public string Name { get; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => _roots.Count;

    /// <summary>A snapshot of the root objects in order.</summary>
    public IReadOnlyList<SceneObject> GetRootObjects() => _roots.ToArray();

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>The root objects themselves, for the frame's drawing to walk without a copy; not to be changed.</summary>
    internal List<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }
}
