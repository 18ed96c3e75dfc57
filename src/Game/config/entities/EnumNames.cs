using System;

namespace HollowOfThorns.Config;

/// <summary>Reads enum values of records given as exact-case member names or as the decimal value of a member.</summary>
internal static class EnumNames
{
    public static bool TryParseExact<TEnum>(string? text, out TEnum value)
        where TEnum : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text) || text.Contains(',', StringComparison.Ordinal) || text.Trim().Length != text.Length)
        {
            return false;
        }

        return Enum.TryParse(text, false, out value) && Enum.IsDefined(value);
    }
}
