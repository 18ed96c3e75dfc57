using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Navigation;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The main menu's own start: it prepares the scene's menu tutorials and times the screen preload (no screen is
/// preloaded ahead of the menu).
/// </summary>
public sealed class MainMenuClientInitializer
{
    public const string PreloadMetricName = "MainMenuClientInitializer PreloadScreensAsync";

    private readonly INavigation _navigation;
    private readonly IMenuTutorialManager _menuTutorialManager;

    public MainMenuClientInitializer(INavigation navigation, IMenuTutorialManager menuTutorialManager)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _menuTutorialManager = menuTutorialManager ?? throw new ArgumentNullException(nameof(menuTutorialManager));
    }

    public Task InitializeAsync()
    {
        if (_menuTutorialManager is MenuTutorialManager menuTutorials)
        {
            menuTutorials.Initialize();
        }

        return PreloadScreensAsync();
    }

    public Task PreloadScreensAsync()
    {
        _ = _navigation;
        using IZqTimeMetric metric = ZqMetrics.CreateTimeLogger(PreloadMetricName);
        return Task.CompletedTask;
    }

    public Task CleanupAsync() => Task.CompletedTask;
}
