using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>
/// The holder of the attribute registrations. The generated provider installs itself when the application loads,
/// before the first scene. A provider installed while an engine host is current belongs to that host (the program has
/// one; a test's host keeps its own), one installed before any host to the process.
/// </summary>
public static class AttributeRegistrationProvider
{
    public const string NotInitializedMessage = "Attribute registration provider is not initialized";

    private static readonly HostLocal<IAttributeRegistrationProvider> _instance = new();

    /// <exception cref="InvalidOperationException">Read before a provider was installed.</exception>
    /// <exception cref="ArgumentNullException">Set to null.</exception>
    public static IAttributeRegistrationProvider Instance
    {
        get => _instance.ValueOrProcess ?? throw new InvalidOperationException(NotInitializedMessage);
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(value));
            _instance.Value = value;
        }
    }

    /// <summary>Removes the provider installed for the current host, or the process's with no host current (tests only).</summary>
    internal static void ResetForTests() => _instance.Value = null;
}
