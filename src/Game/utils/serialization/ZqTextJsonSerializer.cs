using System;
using System.IO;
using Newtonsoft.Json;

namespace HollowOfThorns.Utils;

/// <summary>
/// JSON through Newtonsoft.Json. <see cref="Default"/> writes compact single-line JSON without null
/// members and fills declared defaults of members missing on read.
/// </summary>
public sealed class ZqTextJsonSerializer : IZqJsonSerializer
{
    private static readonly JsonSerializerSettings _defaultJsonSerializerSettings = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        DefaultValueHandling = DefaultValueHandling.Populate,
        Formatting = Formatting.None,
        TypeNameHandling = TypeNameHandling.None,
    };

    private readonly JsonSerializer _jsonSerializer;

    public ZqTextJsonSerializer(JsonSerializerSettings jsonSerializerSettings)
    {
        ArgumentNullException.ThrowIfNull(jsonSerializerSettings);
        _jsonSerializer = JsonSerializer.Create(jsonSerializerSettings);
        _jsonSerializer.CheckAdditionalContent = true;
    }

    public static ZqTextJsonSerializer Default { get; } = new(_defaultJsonSerializerSettings);

    /// <summary>A text is returned unchanged (not quoted); anything else, null included, is serialized.</summary>
    public string Serialize(object? value)
    {
        if (value is string text)
        {
            return text;
        }

        using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        using (var jsonWriter = new JsonTextWriter(writer) { Formatting = _jsonSerializer.Formatting })
        {
            _jsonSerializer.Serialize(jsonWriter, value);
        }

        return writer.ToString();
    }

    /// <summary>For <c>T</c> = string the text itself; otherwise the deserialized value, which must not be null.</summary>
    public T Deserialize<T>(string json)
    {
        if (typeof(T) == typeof(string))
        {
            return (T)(object)json;
        }

        ArgumentNullException.ThrowIfNull(json);
        T? result;
        using (var reader = new JsonTextReader(new StringReader(json)))
        {
            result = _jsonSerializer.Deserialize<T>(reader);
        }

        if (result is null)
        {
            throw new InvalidOperationException("Deserialization failed because null result");
        }

        return result;
    }
}
