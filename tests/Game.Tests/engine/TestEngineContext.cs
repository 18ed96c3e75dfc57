/*
 * Supplies engine facts without a running host: the data path comes from the caller, and the rest
 * are constants or objects built once per instance.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Game.Tests.Engine;

/// <summary>An engine context with a given persistent-data folder and fixed neutral facts, for code that only needs paths.</summary>
internal sealed class TestEngineContext : IZqEngineContext
{
    public TestEngineContext(string persistentDataPath)
    {
        PersistentDataPath = persistentDataPath;
    }

    public string PersistentDataPath { get; }

    public bool IsEditor => false;

    public SystemLanguage SystemLanguage => SystemLanguage.English;

    public IZqEngineDeviceInfo DeviceInfo { get; } = new ZqEngineDeviceInfo();

    public IZqEngineApplicationInfo ApplicationInfo { get; } = new ZqEngineApplicationInfo("Test", "1.0.0", "test", RuntimePlatform.LinuxPlayer);

    public NetworkReachability InternetReachability => NetworkReachability.ReachableViaLocalAreaNetwork;

    public ZqEngineConnectivityMonitor.NetStatus NetStatus => ZqEngineConnectivityMonitor.NetStatus.Unknown;

    /// <summary>
    /// Consent has no effect here, so NetStatus stays Unknown before and after the call.
    /// </summary>
    public void GdprAccepted()
    {
    }
}
