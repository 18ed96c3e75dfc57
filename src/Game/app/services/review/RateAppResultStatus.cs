namespace HollowOfThorns.App.Services;

/// <summary>How the rate screen ended.</summary>
public enum RateAppResultStatus
{
    RateNever = 0,
    RateLater = 1,
    Rated = 2,
}
