using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>A navigation node that is only its view: the screen a scheme looks at, with nothing behind it.</summary>
internal sealed class ViewNode(INavigationView view) : INavigationNode
    {
        public INavigationScreenController Controller => null!;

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
