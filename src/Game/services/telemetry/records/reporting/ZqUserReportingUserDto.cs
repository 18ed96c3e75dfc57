/*
 * Identifies the device and the player as array elements 0 and 1; the player id may be null.
 */
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The reporting device and player.</summary>
[MessagePackObject]
public sealed class ZqUserReportingUserDto
{
    public ZqUserReportingUserDto(string? deviceId, string? publicUserId)
    {
        DeviceId = deviceId;
        PublicUserId = publicUserId;
    }

    [Key(0)]
    public string? DeviceId { get; }

    [Key(1)]
    public string? PublicUserId { get; }
}
