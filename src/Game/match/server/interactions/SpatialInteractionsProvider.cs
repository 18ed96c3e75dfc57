using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Spatial;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The candidates of one side of a match by place: the static ones through a KD-tree built once, the moving ones by
/// a scan. The result list is reused by every query and valid until the next one.
/// </summary>
public sealed class SpatialInteractionsProvider
{
    private readonly List<IInteraction> _dynamicInteractions = new();
    private readonly StaticInteractionsProvider _staticInteractionProvider;
    private readonly List<IInteraction> _result = new();

    public SpatialInteractionsProvider(IEnumerable<IInteraction> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        var statics = new List<IInteraction>();
        foreach (IInteraction interaction in candidates)
        {
            (interaction.IsStatic ? statics : _dynamicInteractions).Add(interaction);
        }

        _staticInteractionProvider = new StaticInteractionsProvider(statics);
    }

    public int StaticCount => _staticInteractionProvider.Count;

    public int DynamicCount => _dynamicInteractions.Count;

    /// <summary>The static candidates within the radius in tree order, then the moving ones within it in their order.</summary>
    public IReadOnlyList<IInteraction> GetInRadius(Vector3 position, float radius)
    {
        _result.Clear();
        _staticInteractionProvider.AppendInRadius(position, radius, _result);
        float radiusSq = radius * radius;
        foreach (IInteraction interaction in _dynamicInteractions)
        {
            if (Vector3.DistanceSquared(InteractionPlaces.PositionOf(interaction), position) <= radiusSq)
            {
                _result.Add(interaction);
            }
        }

        return _result;
    }
}

/// <summary>The static candidates of one side and a KD-tree over their places, taken once when it is built.</summary>
public sealed class StaticInteractionsProvider
{
    private const int QueryNodes = 10;

    private readonly IInteraction[] _staticInteractions;
    private readonly KdTree _tree;
    private readonly KdTreeQuery _query = new(QueryNodes);
    private readonly List<int> _resultIndices = new();

    public StaticInteractionsProvider(IReadOnlyList<IInteraction> staticInteractions)
    {
        ArgumentNullException.ThrowIfNull(staticInteractions);
        _staticInteractions = new IInteraction[staticInteractions.Count];
        var positions = new Vector3[staticInteractions.Count];
        for (int i = 0; i < positions.Length; i++)
        {
            _staticInteractions[i] = staticInteractions[i];
            positions[i] = InteractionPlaces.PositionOf(staticInteractions[i]);
        }

        _tree = new KdTree(positions);
    }

    public int Count => _staticInteractions.Length;

    public void AppendInRadius(Vector3 position, float radius, List<IInteraction> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        _tree.QueryRadius(position, radius, _query, _resultIndices);
        foreach (int index in _resultIndices)
        {
            result.Add(_staticInteractions[index]);
        }
    }
}

/// <summary>Where an interaction is and which object a player is offered for it.</summary>
public static class InteractionPlaces
{
    /// <summary>The place of the interaction's scene object.</summary>
    /// <exception cref="InvalidOperationException">The interaction is not a component of a scene object.</exception>
    public static Vector3 PositionOf(IInteraction interaction) => interaction is Component component
        ? component.Transform.Position
        : throw new InvalidOperationException($"Interaction {interaction?.GetType().Name} has no place in the world");

    /// <summary>The network id of the object the interaction acts on.</summary>
    public static uint TargetNetIdOf(IInteraction interaction) => interaction is AbstractInteraction networked
        ? networked.TargetNetworkGameplayMatchObject.NetId
        : interaction.NetId;
}
