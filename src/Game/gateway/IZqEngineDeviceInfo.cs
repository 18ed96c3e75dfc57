namespace HollowOfThorns.Gateway;

/// <summary>The device facts the handshake carries.</summary>
public interface IZqEngineDeviceInfo
{
    string DeviceModel { get; }

    string DeviceName { get; }

    string DeviceUniqueId { get; }

    string OperatingSystem { get; }
}
