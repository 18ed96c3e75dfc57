using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>
/// The Android bridge of a desktop. There is no Android runtime: the API level is answered with
/// <see cref="SdkVersion"/>, and every other call fails.
/// </summary>
public sealed class DesktopAndroidRuntimeBridge : IAndroidRuntimeBridge
{
    /// <summary>
    /// The API level a desktop reports: the first level whose notifications need a runtime permission, so that
    /// permission checks go to the bound permission platform, which on a desktop grants them.
    /// </summary>
    public const int SdkVersion = 33;

    private const string Message = "The Android runtime is not available on this platform.";

    /// <summary>Always <see cref="SdkVersion"/>.</summary>
    public int GetSdkVersion() => SdkVersion;

    /// <exception cref="PlatformNotSupportedException">Always.</exception>
    public (int Current, int Max) GetMusicStreamVolume() => throw new PlatformNotSupportedException(Message);

    /// <exception cref="PlatformNotSupportedException">Always.</exception>
    public string GetDefaultLocaleLanguage() => throw new PlatformNotSupportedException(Message);
}
