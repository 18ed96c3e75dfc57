namespace HollowOfThorns.Navigation;

/// <summary>Told after every push and pop, with the screen shown before (or none) and the one shown now (or none).</summary>
public interface INavigationInterceptor
{
    void OnTransition(INavigationNode? fromNode, INavigationNode? toNode);
}
