using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>A handle of an object (or a class) of the Android (Java) runtime; disposing it releases the handle.</summary>
public interface IJavaObject : IDisposable
{
    /// <summary>Calls a method that gives an object; null when it gives none. A class handle calls its static method.</summary>
    IJavaObject? CallObject(string method, params object?[] arguments);

    /// <summary>Calls a method that gives a text.</summary>
    string? CallString(string method, params object?[] arguments);

    /// <summary>Calls a method that gives nothing.</summary>
    void Call(string method, params object?[] arguments);
}
