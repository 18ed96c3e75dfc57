using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Engine;

/// <summary>The device facts other parts read: battery, model, name, unique id and operating system.</summary>
public interface IZqEngineDeviceInfo
{
    float BatteryLevel { get; }

    BatteryStatus BatteryStatus { get; }

    string DeviceModel { get; }

    string DeviceName { get; }

    string DeviceUniqueId { get; }

    string OperatingSystem { get; }
}
