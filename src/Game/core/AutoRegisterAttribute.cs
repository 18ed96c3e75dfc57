using System;

namespace HollowOfThorns.Core;

/// <summary>
/// Marks a class for the build-time registration table that <see cref="AttributeRegistrationProvider"/> serves, so
/// marked classes are found without a reflection scan at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public abstract class AutoRegisterAttribute : Attribute
{
    /// <summary>Whether the marked class is of a kind this attribute may be put on.</summary>
    public abstract bool TypeIsSupported(Type type);
}
