using Newtonsoft.Json;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// A sign-in request to the backend's sign-in endpoint (JSON): by device id, or as a guest with the guest
/// secret of an earlier sign-in (none for a new guest). It carries credentials: never log it.
/// </summary>
public sealed class ZqSignInRequestDto
{
    [JsonProperty("provider")]
    public AuthProviderType Provider { get; set; }

    [JsonProperty("deviceId")]
    public string? DeviceId { get; set; }

    [JsonProperty("guestSecret")]
    public string? GuestSecret { get; set; }
}
