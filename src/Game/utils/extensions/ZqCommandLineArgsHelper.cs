using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>Command-line values given as --name=value; the first matching argument wins.</summary>
public static class ZqCommandLineArgsHelper
{
    /// <summary>The text after "--key=" of the first argument that starts with it (case-sensitive), else the default.</summary>
    public static string GetValue(string key, string defaultResult) => GetValue(Environment.GetCommandLineArgs(), key, defaultResult);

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
