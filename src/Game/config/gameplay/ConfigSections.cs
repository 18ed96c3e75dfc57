using System;
using System.Diagnostics.CodeAnalysis;

namespace HollowOfThorns.Config;

/// <summary>The check of a required section of a configuration record.</summary>
internal static class ConfigSections
{
    public static T Require<T>([NotNull] T? section, string path)
        where T : class =>
        section ?? throw new InvalidOperationException($"The configuration record has no '{path}' section");
}
