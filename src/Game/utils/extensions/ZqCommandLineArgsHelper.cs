using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// Command-line values given as --name=value; the first matching argument wins. The program's entry point hands its
/// arguments over with <see cref="UseArguments"/>; until then (in tests, for example) there are none.
/// </summary>
public static class ZqCommandLineArgsHelper
{
    private static volatile IReadOnlyList<string> _arguments = Array.Empty<string>();

    /// <summary>Makes <paramref name="args"/> the arguments <see cref="GetValue(string, string)"/> reads.</summary>
    public static void UseArguments(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        _arguments = args;
    }

    /// <summary>The text after "--key=" of the first argument that starts with it (case-sensitive), else the default.</summary>
    public static string GetValue(string key, string defaultResult) => GetValue(_arguments, key, defaultResult);

    internal static string GetValue(IEnumerable<string> args, string key, string defaultResult)
    {
        ArgumentNullException.ThrowIfNull(key);
        string prefix = "--" + key + "=";
        foreach (string arg in args)
        {
            if (arg.StartsWith(prefix, StringComparison.Ordinal))
            {
                return arg.Substring(prefix.Length);
            }
        }

        return defaultResult;
    }
}
