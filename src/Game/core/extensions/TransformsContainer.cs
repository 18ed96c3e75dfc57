using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core.Extensions;

/// <summary>A container transform whose direct children form a list (spawn points, slots).</summary>
public sealed class TransformsContainer
{
    private Transform? _container;

    public TransformsContainer(Transform? container = null)
    {
        _container = container;
    }

    public Transform? Container
    {
        get => _container;
        set => _container = value;
    }

    /// <summary>The number of direct children.</summary>
    public int Length => GetElements().Count;

    /// <summary>A new list of the direct children in child-index order; empty without a container.</summary>
    public List<Transform> GetElements() => _container == null ? new List<Transform>() : new List<Transform>(_container.Children);
}
