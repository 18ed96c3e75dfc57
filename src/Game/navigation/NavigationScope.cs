/*
 * Holds a scope's navigation nodes in a list that starts empty.
 */
using System.Collections.Generic;

namespace HollowOfThorns.Navigation;

public sealed class NavigationScope : INavigationScope
{
    public List<INavigationNode> Nodes { get; } = new();
}
