using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>
/// A navigation node that is only its view (and the controller, where a test gives one): the screen a scheme or an
/// invitation looks at, with nothing behind it.
/// </summary>
internal sealed class ViewNode(INavigationView view, INavigationScreenController? controller = null) : INavigationNode
{
    public INavigationScreenController Controller { get; } = controller!;

    public INavigationView View { get; } = view;

    public void MarkPending()
    {
    }

    public void Attach()
    {
    }

    public void Detach(Action? onComplete)
    {
    }

    public void Release()
    {
    }
}
