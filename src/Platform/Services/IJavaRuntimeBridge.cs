using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>The engine's bridge to the Android (Java) runtime. Every call may fail; outside Android every call does.</summary>
public interface IJavaRuntimeBridge
{
    /// <summary>The activity the engine runs in.</summary>
    IJavaObject GetCurrentActivity();

    /// <summary>The class of that name.</summary>
    IJavaObject FindClass(string className);

    /// <summary>
    /// An object implementing the Java interface of that name: every call of one of its methods runs
    /// <paramref name="invoke"/> with the method's name and arguments, on the thread the runtime calls on.
    /// </summary>
    IJavaObject CreateProxy(string interfaceName, Action<string, object?[]> invoke);
}
