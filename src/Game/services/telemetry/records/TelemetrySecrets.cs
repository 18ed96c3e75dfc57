using System;
using System.Globalization;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// Keeps secrets out of what leaves the device: a field whose key names a token, bearer, key or password
/// is sent with its value blanked.
/// </summary>
public static class TelemetrySecrets
{
    /// <summary>The text that stands for a blanked value.</summary>
    public const string Redacted = "***";

    private static readonly string[] _secretWords = { "token", "bearer", "key", "password" };

    /// <summary>Whether <paramref name="key"/> names a secret (any of the words, ignoring case).</summary>
    public static bool IsSecretKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        foreach (string word in _secretWords)
        {
            if (key.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The text a field is sent with: blanked for a secret key, else the value's text, empty for none.</summary>
    public static string TextOf(string key, object? value)
    {
        if (IsSecretKey(key))
        {
            return Redacted;
        }

        return Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
    }
}
