using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Navigation;

/// <summary>The handle of a screen the navigation service has shown, tied to that one showing.</summary>
public sealed class NavigationNodeHandler : INavigationNodeHandler
{
    private readonly INavigationNode _node;
    private readonly Navigation _navigation;
    private readonly NavigationShowing _showing;

    internal NavigationNodeHandler(INavigationNode node, Navigation navigation, NavigationShowing showing)
    {
        _node = node;
        _navigation = navigation;
        _showing = showing;
    }

    /// <summary>Closes the screen when this showing is still open; its waiters get the default value.</summary>
    public void ForceExit()
    {
        if (!_showing.IsEnded)
        {
            _navigation.Pop(_node);
        }
    }

    public Task WaitExitAsync() => _showing.Ended;

    public Task<T?> WaitExitAsync<T>() =>
        _showing.Ended.ContinueWith(
            static task => task.Result is null ? default : (T?)task.Result,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
}
