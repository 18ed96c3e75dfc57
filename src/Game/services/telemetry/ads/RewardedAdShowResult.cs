namespace HollowOfThorns.Services.Telemetry;

/// <summary>How showing a rewarded advert ended; only <see cref="Shown"/> earns the reward.</summary>
public enum RewardedAdShowResult
{
    UnknownError = 0,
    Shown = 1,
    NotAvailable = 2,
    AlreadyRequested = 3,
}
