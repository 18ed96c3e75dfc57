using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation;

/// <summary>
/// Screens per view type, reused until the next scene change. A request takes the first free node of its type or a
/// new one; the pool has no size limit. Main thread only.
/// </summary>
public sealed class NavigationPool
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("NavigationPool");

    private readonly INavigationNodeFactory _nodeFactory;
    private readonly Dictionary<Type, List<PooledNavigationNode>> _nodes = new();

    public NavigationPool(INavigationNodeFactory nodeFactory) => _nodeFactory = nodeFactory;

    /// <summary>A free node of <paramref name="screenType"/> (made when none is free) with the parameters injected, marked used.</summary>
    public INavigationNode GetNode(Type screenType, object? parameters)
    {
        if (!_nodes.TryGetValue(screenType, out List<PooledNavigationNode>? nodes))
        {
            nodes = new List<PooledNavigationNode>();
            _nodes.Add(screenType, nodes);
        }

        PooledNavigationNode? node = null;
        foreach (PooledNavigationNode candidate in nodes)
        {
            if (!candidate.Used)
            {
                node = candidate;
                break;
            }
        }

        if (node == null)
        {
            node = new PooledNavigationNode(_nodeFactory.Create(screenType));
            nodes.Add(node);
        }

        node.Controller.InjectParameters(parameters);
        node.Prepare();
        return node;
    }

    /// <summary>
    /// Detaches every shown pooled controller, de-initializes every pooled controller, and forgets every node. A
    /// controller that fails is logged and the flush goes on, so a scene change always starts from an empty pool.
    /// </summary>
    public void Flush()
    {
        foreach (KeyValuePair<Type, List<PooledNavigationNode>> entry in _nodes)
        {
            foreach (PooledNavigationNode node in entry.Value)
            {
                try
                {
                    if (node.Controller.Shown.Value)
                    {
                        node.Controller.DetachView(null);
                    }

                    node.Controller.DeInitialize();
                }
                catch (Exception e)
                {
                    Type screenType = entry.Key;
                    _logger.LogError("Screen flush failed", e, () => new Dictionary<string, object?>
                    {
                        ["ScreenType"] = screenType.Name,
                    });
                }
            }
        }

        _nodes.Clear();
    }
}
