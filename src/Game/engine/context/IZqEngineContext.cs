using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>Facts about the engine, the device and the application, and the consent hook that starts the connectivity probe.</summary>
public interface IZqEngineContext : IZqPersistentDataFolder
{
    bool IsEditor { get; }

    SystemLanguage SystemLanguage { get; }

    IZqEngineDeviceInfo DeviceInfo { get; }

    IZqEngineApplicationInfo ApplicationInfo { get; }

    NetworkReachability InternetReachability { get; }

    ZqEngineConnectivityMonitor.NetStatus NetStatus { get; }

    /// <summary>Called once the user has answered the consent dialog: starts the connectivity probe. Any thread.</summary>
    void GdprAccepted();
}
