/*
 * Checks where engine facts come from. ZqEngineContext takes paths, device and application data
 * from a headless host and the network state from a function, while ZqAndroidUtils asks a
 * replaceable static bridge and caches the API level. The first test compares two contexts over
 * one host; the second swaps in a counting bridge and puts the desktop one back.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqEngineContextHostTests
{
    private sealed class Runner : Behaviour
    {
    }

    [Fact]
    public void The_context_reads_the_host_once_and_keeps_the_device_id_across_runs()
    {
        using var host = new HeadlessHost();
        var reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        // This monitor is never started, which is why NetStatus is still Unknown at the end.
        var monitor = new ZqEngineConnectivityMonitor(runner, null);
        var context = new ZqEngineContext(monitor, host.Host, () => reachability);
        // A second context over the same host must find the same device and user ids instead of
        // generating new ones.
        var again = new ZqEngineContext(monitor, host.Host, () => reachability);

        Assert.Equal(host.DataPath, context.PersistentDataPath);
        Assert.Equal(host.Host.Paths.CachePath, context.CachePath);
        Assert.False(context.IsEditor);
        Assert.True(Guid.TryParse(context.DeviceInfo.DeviceUniqueId, out _));
        Assert.Equal(context.DeviceInfo.DeviceUniqueId, again.DeviceInfo.DeviceUniqueId);
        Assert.Equal(context.EngineUserId, again.EngineUserId);
        Assert.Equal(Environment.MachineName, context.DeviceInfo.DeviceName);
        Assert.True(ZqEngineAppVersionParser.Parse(context.ApplicationInfo.Version) > 0);
        Assert.Equal(Environment.CurrentManagedThreadId, context.MainThreadId);
        Assert.True(context.NetworkEnabled);

        // The lambda captures the local variable, so this assignment changes what the context
        // reads at its next update.
        reachability = NetworkReachability.NotReachable;
        context.UpdateChangeableProperties();
        Assert.False(context.NetworkEnabled);
        Assert.Equal(NetworkReachability.NotReachable, context.InternetReachability);
        Assert.Equal(ZqEngineConnectivityMonitor.NetStatus.Unknown, context.NetStatus);
    }

    [Fact]
    public void The_api_level_is_asked_once_per_process_and_a_failed_read_is_not_cached()
    {
        var bridge = new CountingBridge();
        // The bridge is static, so the finally block must restore the desktop one even when an
        // assertion fails.
        ZqAndroidUtils.SetBridge(bridge);
        try
        {
            // The failed read makes one call, the first success a second, and the repeat is served
            // from the cache, so Calls ends at 2.
            Assert.Throws<PlatformNotSupportedException>(() => ZqAndroidUtils.GetSdkVersion());
            bridge.Available = true;
            Assert.Equal(30, ZqAndroidUtils.GetSdkVersion());
            Assert.Equal(30, ZqAndroidUtils.GetSdkVersion());
            Assert.Equal(2, bridge.Calls);
            Assert.Equal(new ZqAndroidUtils.AudioStreamVolume(4, 15), ZqAndroidUtils.GetAudioStreamVolume());
        }
        finally
        {
            ZqAndroidUtils.SetBridge(new DesktopAndroidRuntimeBridge());
        }

        // The desktop bridge's own value is expected although a level was already cached from the
        // other bridge.
        Assert.Equal(DesktopAndroidRuntimeBridge.SdkVersion, ZqAndroidUtils.GetSdkVersion());
        Assert.Throws<PlatformNotSupportedException>(() => ZqAndroidUtils.GetAudioStreamVolume());
    }

    private sealed class CountingBridge : IAndroidRuntimeBridge
    {
        public bool Available { get; set; }

        public int Calls { get; private set; }

        public int GetSdkVersion()
        {
            // Counted before the availability check, so failed reads are included.
            Calls++;
            return Available ? 30 : throw new PlatformNotSupportedException();
        }

        public (int Current, int Max) GetMusicStreamVolume() => (4, 15);

        public string GetDefaultLocaleLanguage() => "en";
    }
}
