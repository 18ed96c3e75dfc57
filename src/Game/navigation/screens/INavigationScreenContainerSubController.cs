using System.Threading.Tasks;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>The controller of one sub-view of a container screen, driven by the container.</summary>
public interface INavigationScreenContainerSubController
{
    NavigationScreenContainerSubView View { get; }

    Task PreloadAsync();

    Task InitializeAsync();

    /// <summary>Started by the container and not awaited.</summary>
    Task DeInitialize();

    void AttachView();

    void DetachView();
}
