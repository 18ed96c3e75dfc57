using System;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// Gives a message type the full name (namespace, a dot, the type name) its id is derived from, in place of its
/// C# full name, so that a message keeps the id both ends agree on wherever its type is declared.
/// </summary>
[AttributeUsage(AttributeTargets.Struct | AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class NetworkMessageNameAttribute : Attribute
{
    /// <summary>Names the message <paramref name="fullName"/> on the wire.</summary>
    /// <exception cref="ArgumentException">The name is empty or blank.</exception>
    public NetworkMessageNameAttribute(string fullName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fullName);
        FullName = fullName;
    }

    /// <summary>The full name the message id is the hash of.</summary>
    public string FullName { get; }
}
