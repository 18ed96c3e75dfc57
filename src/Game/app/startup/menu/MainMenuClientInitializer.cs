using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>The main menu's own start: it times the screen preload (no screen is preloaded ahead of the menu).</summary>
public sealed class MainMenuClientInitializer
{
    public const string PreloadMetricName = "MainMenuClientInitializer PreloadScreensAsync";

    private readonly INavigation _navigation;

    public MainMenuClientInitializer(INavigation navigation) =>
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));

    public Task InitializeAsync() => PreloadScreensAsync();

    public Task PreloadScreensAsync()
    {
        _ = _navigation;
        using IZqTimeMetric metric = ZqMetrics.CreateTimeLogger(PreloadMetricName);
        return Task.CompletedTask;
    }

    public Task CleanupAsync() => Task.CompletedTask;
}
