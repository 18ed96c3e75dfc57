using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>A desktop has no Java runtime: every call fails at once with <see cref="PlatformNotSupportedException"/>.</summary>
public sealed class DesktopJavaRuntimeBridge : IJavaRuntimeBridge
{
    private const string Message = "The Java runtime is not available on this platform.";

    /// <exception cref="PlatformNotSupportedException">Always.</exception>
    public IJavaObject GetCurrentActivity() => throw new PlatformNotSupportedException(Message);

    /// <exception cref="PlatformNotSupportedException">Always.</exception>
    public IJavaObject FindClass(string className) => throw new PlatformNotSupportedException(Message);

    /// <exception cref="PlatformNotSupportedException">Always.</exception>
    public IJavaObject CreateProxy(string interfaceName, Action<string, object?[]> invoke) => throw new PlatformNotSupportedException(Message);
}
