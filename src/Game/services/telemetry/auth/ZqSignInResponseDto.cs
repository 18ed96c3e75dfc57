using Newtonsoft.Json;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The backend's answer to a sign-in: the user id, a short-lived access token with its lifetime, and for a
/// guest the secret that signs the same guest in again. It carries credentials: never log it.
/// </summary>
public sealed class ZqSignInResponseDto
{
    [JsonProperty("userId")]
    public string? UserId { get; set; }

    [JsonProperty("accessToken")]
    public string? AccessToken { get; set; }

    [JsonProperty("expiresInSeconds")]
    public int ExpiresInSeconds { get; set; }

    [JsonProperty("guestSecret")]
    public string? GuestSecret { get; set; }
}
