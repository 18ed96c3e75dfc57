using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The device snapshot of a message: language number, battery level and battery status number.</summary>
[MessagePackObject]
public sealed class ZqAnalyticsMessageDeviceClientIntegrationDto
{
    public ZqAnalyticsMessageDeviceClientIntegrationDto(int systemLanguage, float batteryLevel, int batteryStatus)
    {
        SystemLanguage = systemLanguage;
        BatteryLevel = batteryLevel;
        BatteryStatus = batteryStatus;
    }

    [Key(0)]
    public int SystemLanguage { get; }

    [Key(1)]
    public float BatteryLevel { get; }

    [Key(2)]
    public int BatteryStatus { get; }
}
