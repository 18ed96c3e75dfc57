namespace HollowOfThorns.Services.Telemetry;

/// <summary>The install-referrer library's setup response codes.</summary>
public enum InstallReferrerSetupResult
{
    ServiceDisconnected = -1,
    Ok = 0,
    ServiceUnavailable = 1,
    FeatureNotSupported = 2,
    DeveloperError = 3,
}
