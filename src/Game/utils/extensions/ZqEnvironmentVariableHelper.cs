using System;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace HollowOfThorns.Utils;

/// <summary>Typed reads of process environment variables; an empty value counts as unset.</summary>
public static class ZqEnvironmentVariableHelper
{
    public static bool TryGetVarString(string key, [NotNullWhen(true)] out string? value)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentNullException(nameof(key));
        }

        value = Environment.GetEnvironmentVariable(key);
        return !string.IsNullOrEmpty(value);
    }

    /// <summary>A signed decimal integer; surrounding white space is allowed.</summary>
    public static bool TryGetVarInt(string key, out int value)
    {
        value = 0;
        return TryGetVarString(key, out string? text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    public static string GetVarString(string key, string defaultValue) => TryGetVarString(key, out string? value) ? value : defaultValue;

    public static int GetVarInt(string key, int defaultValue) => TryGetVarInt(key, out int value) ? value : defaultValue;

    /// <summary>A set value is true exactly when it reads "true" in any case; any other set value is false.</summary>
    public static bool GetVarBool(string key, bool defaultValue) =>
        TryGetVarString(key, out string? value) ? IsTrue(value) : defaultValue;

    /// <summary>Fails with an invalid-operation error when the variable is unset or empty.</summary>
    public static string GetVarString(string key) => TryGetVarString(key, out string? value) ? value : throw Required(key);

    /// <summary>Fails with an invalid-operation error when the variable is unset, empty or no integer.</summary>
    public static int GetVarInt(string key) => TryGetVarInt(key, out int value) ? value : throw Required(key);

    /// <summary>Fails with an invalid-operation error when the variable is unset or empty.</summary>
    public static bool GetVarBool(string key) => TryGetVarString(key, out string? value) ? IsTrue(value) : throw Required(key);

    private static bool IsTrue(string value) => value.ToLowerInvariant() == "true";

    private static InvalidOperationException Required(string key) => new("Required `" + key + "` environment variable");
}
