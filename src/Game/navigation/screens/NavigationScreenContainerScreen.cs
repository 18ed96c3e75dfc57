namespace HollowOfThorns.Navigation.Screens;

/// <summary>The view of a container screen, whose body switches between sub-views without navigation.</summary>
public abstract class NavigationScreenContainerScreen : BaseNavigationScreen
{
}
