using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>The social platform's SDK as the start-up road uses it: its initialised flag, its start and the app activation.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs when it has finished, on the main thread.</summary>
    void Initialize(Action onComplete);

    /// <summary>Tells the platform that the application was activated.</summary>
    void ActivateApp();
}

/// <summary>
/// The desktop build has no social platform: the SDK initialises at once and logs what it was asked to do.
/// </summary>
public sealed class LoggingSocialSdk : ISocialSdk
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("SocialSdk");
    private bool _initialized;

    public bool IsInitialized => _initialized;

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _logger.LogDebug("Social SDK initialised (no social platform on this device)");
        _initialized = true;
        onComplete();
    }

    public void ActivateApp() => _logger.LogDebug("Social SDK app activation");
}
