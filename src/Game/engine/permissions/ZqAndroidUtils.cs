using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Engine;

/// <summary>
/// Facts read through the Android runtime bridge. Outside Android the bridge fails, and so do these calls, except the
/// API level, for which the desktop bridge has an answer; a failed first read of the API level is not cached.
/// </summary>
public static class ZqAndroidUtils
{
    private static IAndroidRuntimeBridge _bridge = new DesktopAndroidRuntimeBridge();
    private static ZqLazyValueContainer<int> _sdkVersion = new(() => _bridge.GetSdkVersion());
    private static ZqLazyValueContainer<string> _localeLanguage = new(() => _bridge.GetDefaultLocaleLanguage());

    /// <summary>The Android API level, read once per process.</summary>
    public static int GetSdkVersion() => _sdkVersion.Value;

    /// <summary>The current and maximum volume of the music stream, read anew on each call.</summary>
    public static AudioStreamVolume GetAudioStreamVolume()
    {
        (int current, int max) = _bridge.GetMusicStreamVolume();
        return new AudioStreamVolume(current, max);
    }

    /// <summary>Replaces the bridge and forgets the cached values (tests).</summary>
    internal static void SetBridge(IAndroidRuntimeBridge bridge)
    {
        _bridge = bridge;
        _sdkVersion = new ZqLazyValueContainer<int>(() => _bridge.GetSdkVersion());
        _localeLanguage = new ZqLazyValueContainer<string>(() => _bridge.GetDefaultLocaleLanguage());
    }

    /// <summary>The default locale's language, read once when first asked; nothing asks for it today.</summary>
    internal static string GetLocaleLanguage() => _localeLanguage.Value;

    /// <summary>Volume steps of one audio stream.</summary>
    public readonly record struct AudioStreamVolume(int Current, int Max);
}
