using HollowOfThorns.Core;
using HollowOfThorns.Navigation.Loading;

namespace HollowOfThorns.Navigation;

/// <summary>
/// The screen on show for the log: the view of the navigation's current node, else the loading screen's showing.
/// Installed in <see cref="Bootstrap"/> by the navigation service and by the loading screen once they exist.
/// </summary>
public sealed class CurrentScreenNameSource : ICurrentScreenNameSource
{
    public static CurrentScreenNameSource Instance { get; } = new();

    private CurrentScreenNameSource()
    {
    }

    public static void Install() => Bootstrap.ScreenNameSource = Instance;

    public string GetCurrentScreenName()
    {
        string? name = Navigation.Instance?.CurrentNode.Value?.View?.GetType().Name;
        if (!string.IsNullOrEmpty(name))
        {
            return name;
        }

        ILoadingScreenParameters? parameters = LoadingScreenSingleton.Instance?.LoadingScreen?.Parameters;
        return parameters switch
        {
            MatchLoadingScreenParameters => "match-loading",
            not null when parameters.GetType() == typeof(DefaultLoadingScreenParameters) => "loading",
            _ => "empty",
        };
    }
}
