using System;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>What the loading screen needs of the application: the navigation and the version text it shows.</summary>
public sealed class LoadingScreenContext
{
    public LoadingScreenContext(INavigation navigation, string appVersion)
    {
        Navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        AppVersion = appVersion ?? throw new ArgumentNullException(nameof(appVersion));
    }

    public INavigation Navigation { get; }

    /// <summary>The application version as the version label shows it.</summary>
    public string AppVersion { get; }
}
