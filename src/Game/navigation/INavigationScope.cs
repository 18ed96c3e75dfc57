using System.Collections.Generic;

namespace HollowOfThorns.Navigation;

/// <summary>The screens opened on behalf of another screen; they are closed together with it.</summary>
public interface INavigationScope
{
    List<INavigationNode> Nodes { get; }
}
