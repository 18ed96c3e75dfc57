using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>The Android bridge of a desktop: there is no Android runtime, so every call fails.</summary>
public sealed class DesktopAndroidRuntimeBridge : IAndroidRuntimeBridge
{
    private const string Message = "The Android runtime is not available on this platform.";

    /// <exception cref="PlatformNotSupportedException">Always.</exception>
    public int GetSdkVersion() => throw new PlatformNotSupportedException(Message);

    /// <exception cref="PlatformNotSupportedException">Always.</exception>
    public (int Current, int Max) GetMusicStreamVolume() => throw new PlatformNotSupportedException(Message);

    /// <exception cref="PlatformNotSupportedException">Always.</exception>
    public string GetDefaultLocaleLanguage() => throw new PlatformNotSupportedException(Message);
}
