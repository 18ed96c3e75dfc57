/*
 * Serves as the JSON serializer for string values only; Serialize fails with InvalidCastException
 * on any other non-null value.
 */
using System;

namespace HollowOfThorns.Utils;

/// <summary>For values that already are JSON text: passes text through unchanged.</summary>
public sealed class ZqRawJsonSerializer : IZqJsonSerializer
{
    public string Serialize(object? value) => value is null ? null! : (string)value;

    public T Deserialize<T>(string json)
    {
        // Checked before the type, so null input gives default for any T.
        if (json is null)
        {
            return default!;
        }

        if (typeof(T) != typeof(string))
        {
            throw new InvalidCastException("Raw JSON can only be read as text, not as " + typeof(T).Name);
        }

        return (T)(object)json;
    }
}
