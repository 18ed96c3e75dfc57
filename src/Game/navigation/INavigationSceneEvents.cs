using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Navigation;

/// <summary>
/// What navigation follows of the scenes: the notice given before every scene change, and the container the
/// current scene's installer published (none before the first one).
/// </summary>
public interface INavigationSceneEvents
{
    IZqObservable BeforeSceneChange { get; }

    IZqChangeableObject<DiScope?> CurrentScope { get; }
}
