namespace HollowOfThorns.Services.Telemetry;

/// <summary>The sign-in provider of the user.</summary>
public enum AuthProviderType
{
    None = 0,
    Guest = 1,
    Google = 2,
    GooglePlayGamesSilent = 3,
    GooglePlayGamesWithUI = 4,
    DeviceId = 5,
}
