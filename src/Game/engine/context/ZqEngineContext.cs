using System;
using System.Runtime.InteropServices;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// The engine context: paths, flags, device and application snapshots taken once on the main thread, and the
/// changeable facts (time since start, reachability) refreshed by <see cref="UpdateChangeableProperties"/>.
/// Other threads read the latest stored values without locks.
/// </summary>
public sealed class ZqEngineContext : IZqEngineContext
{
    public const string ProductName = "HollowOfThorns";
    public const string ApplicationIdentifier = "hollowofthorns.desktop";
    public const string EngineUserIdKey = "platform.engine-user-id";

    private readonly ZqEngineConnectivityMonitor _connectivityMonitor;
    private readonly EngineHost _host;
    private readonly Func<NetworkReachability> _reachability;

    public ZqEngineContext(ZqEngineConnectivityMonitor connectivityMonitor)
        : this(connectivityMonitor, EngineHost.Current, () => DeviceSystemInfo.InternetReachability)
    {
    }

    internal ZqEngineContext(ZqEngineConnectivityMonitor connectivityMonitor, EngineHost host, Func<NetworkReachability> reachability)
    {
        ArgumentNullException.ThrowIfNull(connectivityMonitor);
        ArgumentNullException.ThrowIfNull(host);
        _connectivityMonitor = connectivityMonitor;
        _host = host;
        _reachability = reachability;
        PersistentDataPath = host.Paths.PersistentDataPath;
        CachePath = host.Paths.CachePath;
#if DEBUG
        IsDebugBuild = true;
#else
        IsDebugBuild = false;
#endif
        IsEditor = false;
        DeviceInfo = ReadDeviceInfo(host.Prefs);
        MainThreadId = Environment.CurrentManagedThreadId;
        SystemLanguage = DeviceSystemInfo.SystemLanguage;
        ApplicationInfo = new ZqEngineApplicationInfo(ProductName, ZqEngineApplicationInfo.ReadVersion(), ApplicationIdentifier, DeviceSystemInfo.Platform);
        Timezone = GetOffsetHours(TimeZoneInfo.Local, ZqClock.UtcNow);
        EngineUserId = DeviceSystemInfo.GetOrCreateStoredId(host.Prefs, EngineUserIdKey);
        UpdateChangeableProperties();
        ActiveSceneName = host.SceneLoader.ActiveSceneName;
    }

    public string PersistentDataPath { get; }

    public bool IsDebugBuild { get; }

    public bool IsEditor { get; }

    public bool NetworkEnabled { get; set; }

    public NetworkReachability InternetReachability { get; set; }

    public float SecondsSinceAppStart { get; set; }

    public IZqEngineDeviceInfo DeviceInfo { get; }

    public int MainThreadId { get; }

    public SystemLanguage SystemLanguage { get; }

    /// <summary>The local time's offset from UTC in hours (3, -5, 5.5).</summary>
    public decimal Timezone { get; }

    public IZqEngineApplicationInfo ApplicationInfo { get; }

    public string ActiveSceneName { get; set; }

    public string EngineUserId { get; }

    public string CachePath { get; }

    public ZqEngineConnectivityMonitor.NetStatus NetStatus => _connectivityMonitor.CurrentStatus;

    /// <summary>Now, in Unix milliseconds (UTC).</summary>
    public long UserTime => ZqClock.GetCurrentTimestamp();

    public void GdprAccepted() => _connectivityMonitor.Start();

    /// <summary>Refreshes the time since start-up, the reachability and the network flag. Main thread.</summary>
    public void UpdateChangeableProperties()
    {
        SecondsSinceAppStart = _host.Clock.ScaledTime;
        InternetReachability = _reachability();
        NetworkEnabled = InternetReachability != NetworkReachability.NotReachable;
    }

    public void SetScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ActiveSceneName = scene.Name;
    }

    internal static decimal GetOffsetHours(TimeZoneInfo zone, DateTime utcNow) => (decimal)zone.GetUtcOffset(utcNow).TotalHours;

    private static ZqEngineDeviceInfo ReadDeviceInfo(PlayerPrefs prefs) => new()
    {
        BatteryLevel = DeviceSystemInfo.BatteryLevel,
        BatteryStatus = DeviceSystemInfo.BatteryStatus,
        DeviceModel = DeviceSystemInfo.DeviceModel,
        DeviceName = DeviceSystemInfo.DeviceName,
        OperatingSystem = DeviceSystemInfo.OperatingSystem,
        OperatingSystemFamily = OperatingSystemFamily(),
        ProcessorCount = DeviceSystemInfo.ProcessorCount,
        ProcessorFrequency = DeviceSystemInfo.ProcessorFrequency,
        ProcessorType = DeviceSystemInfo.ProcessorType,
        SupportsAudio = true,
        SystemMemorySize = DeviceSystemInfo.SystemMemorySize,
        ScreenWidth = DeviceSystemInfo.ScreenWidth,
        ScreenHeight = DeviceSystemInfo.ScreenHeight,
        ScreenDPI = DeviceSystemInfo.ScreenDpi,
        DeviceUniqueId = DeviceSystemInfo.GetOrCreateStoredId(prefs, DeviceSystemInfo.DeviceUniqueIdKey),
    };

    private static string OperatingSystemFamily()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux))
        {
            return "Linux";
        }

        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return "Windows";
        }

        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "MacOSX" : "Other";
    }

    // The version of the program that was started, as dotted integers (the parser needs plain numbers).
}
