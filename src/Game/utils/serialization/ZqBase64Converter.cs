using System;
using System.Globalization;

namespace HollowOfThorns.Utils;

/// <summary>Standard Base64 (RFC 4648, "=" padding, no line breaks) between byte and character items.</summary>
public static class ZqBase64Converter
{
    private const string ToSource = "ZqBase64Converter.ToBase64";
    private const string FromSource = "ZqBase64Converter.FromBase64";

    /// <summary>A pooled character item holding the Base64 text of <paramref name="data"/>; the caller disposes it.</summary>
    public static IZqArrayItem<char> ToBase64(ReadOnlySpan<byte> data)
    {
        int size = checked(4 * ((data.Length + 2) / 3));
        IZqArrayItem<char> result = ZqArrayItemFactory.Rent<char>(ToSource, size);
        if (!Convert.TryToBase64Chars(data, result.GetSpan(size), out int written))
        {
            result.Dispose();
            throw new FormatException("Base64 encoding failed.").SetData("Length", data.Length.ToString(CultureInfo.InvariantCulture));
        }

        result.Advance(written);
        return result;
    }

    /// <summary>A pooled byte item holding the decoded bytes; the caller disposes it.</summary>
    public static IZqArrayItem<byte> FromBase64(ReadOnlySpan<char> data)
    {
        int size = (int)((long)data.Length * 3 / 4);
        IZqArrayItem<byte> result = ZqArrayItemFactory.Rent<byte>(FromSource, size);
        if (!Convert.TryFromBase64Chars(data, result.GetSpan(size), out int written))
        {
            result.Dispose();
            throw new FormatException("Base64 decoding failed.").SetData("Length", data.Length.ToString(CultureInfo.InvariantCulture));
        }

        result.Advance(written);
        return result;
    }

    /// <summary>As <see cref="FromBase64(ReadOnlySpan{char})"/>; a missing text gives an empty item.</summary>
    public static IZqArrayItem<byte> FromBase64(string? base64) => FromBase64((base64 ?? string.Empty).AsSpan());
}
