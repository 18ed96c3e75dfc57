using System;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation;

/// <summary>A node kept in the navigation pool: used while its screen is taken by a request, free otherwise.</summary>
public sealed class PooledNavigationNode : INavigationNode
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PooledNavigationNode");

    private readonly INavigationNode _node;
    private readonly ZqAtomicFlag _used = new();

    public PooledNavigationNode(INavigationNode node) => _node = node;

    public bool Used => _used.IsSet;

    public INavigationScreenController Controller => _node.Controller;

    public INavigationView View => _node.View;

    public void MarkPending() => _node.MarkPending();

    public void Attach() => _node.Attach();

    public void Detach(Action? onComplete) => _node.Detach(onComplete);

    /// <summary>Marks the node used.</summary>
    public void Prepare()
    {
        if (!_used.TrySet())
        {
            _logger.LogError("Already prepared");
        }
    }

    /// <summary>Makes the node free again for the next request of its view type.</summary>
    public void Release()
    {
        if (!_used.TryReset())
        {
            _logger.LogError("Already released");
        }
    }
}
