using System;
using System.Threading.Tasks;

namespace HollowOfThorns.Navigation;

/// <summary>One queued screen request; its handler is completed exactly once, with the shown screen's handler or the empty one.</summary>
public sealed class PendingNavigationNode
{
    public PendingNavigationNode(Type screenType, object? parameters, INavigationScope? scope)
    {
        ScreenType = screenType;
        Parameters = parameters;
        Scope = scope;
    }

    public Type ScreenType { get; }

    public object? Parameters { get; }

    public INavigationScope? Scope { get; }

    public TaskCompletionSource<INavigationNodeHandler> Handler { get; } = new();
}
