using System;
using System.Threading;

namespace HollowOfThorns.Core;

/// <summary>
/// The process-wide holder of the attribute registrations. The generated provider installs itself when the
/// application loads, before the first scene.
/// </summary>
public static class AttributeRegistrationProvider
{
    public const string NotInitializedMessage = "Attribute registration provider is not initialized";

    private static IAttributeRegistrationProvider? _instance;

    /// <exception cref="InvalidOperationException">Read before a provider was installed.</exception>
    /// <exception cref="ArgumentNullException">Set to null.</exception>
    public static IAttributeRegistrationProvider Instance
    {
        get => Volatile.Read(ref _instance) ?? throw new InvalidOperationException(NotInitializedMessage);
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(value));
            Volatile.Write(ref _instance, value);
        }
    }

    /// <summary>Removes the installed provider (tests only).</summary>
    internal static void ResetForTests() => Volatile.Write(ref _instance, null);
}
