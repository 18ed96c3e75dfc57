using System;
using System.Threading;

namespace HollowOfThorns.Engine;

/// <summary>The process-wide holder of the engine bridge's attribute registrations, set once when the program loads.</summary>
public static class ZqAttributeRegistrationProvider
{
    public const string NotInitializedMessage = "Zq attribute registration provider is not initialized";

    private static IZqAttributeRegistrationProvider? _instance;

    /// <exception cref="InvalidOperationException">Read before a provider was set.</exception>
    /// <exception cref="ArgumentNullException">Set to null.</exception>
    public static IZqAttributeRegistrationProvider Instance
    {
        get => Volatile.Read(ref _instance) ?? throw new InvalidOperationException(NotInitializedMessage);
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(value));
            Volatile.Write(ref _instance, value);
        }
    }

    /// <summary>Whether a provider has been set.</summary>
    public static bool IsInitialized => Volatile.Read(ref _instance) != null;
}
