using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Utils;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Core;

/// <summary>
/// Reads and writes a map keyed by an enum as a JSON object. Keys are written as the enum's numbers and read as
/// exact-case member names or decimal numbers; other keys are skipped. Each entry value is read on its own, without
/// the populate rule of the default serializer, so keys absent inside an entry keep the entry's construction values.
/// A key given twice (a name and its number) fails the reading with the dictionary's duplicate-key error.
/// </summary>
public sealed class DictionaryWithEnumKeyConverter<TKey, TValue> : JsonConverter
    where TKey : struct, Enum
{
    private static readonly JsonSerializer _entrySerializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
    });

    private static IZqLogger? _logger;

    public override bool CanConvert(Type objectType) => objectType == typeof(IDictionary<TKey, TValue>);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not IDictionary<TKey, TValue> dictionary)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        foreach (var pair in dictionary)
        {
            writer.WritePropertyName(Convert.ToInt32(pair.Key, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
            serializer.Serialize(writer, pair.Value);
        }

        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var source = JObject.Load(reader);
        var result = new Dictionary<TKey, TValue>();
        foreach (var property in source.Properties())
        {
            var value = property.Value.ToObject<TValue>(_entrySerializer);
            if (TryParseKey(property.Name, out var key))
            {
                result.Add(key, value!);
            }
        }

        return result;
    }

    private static bool TryParseKey(string name, out TKey key)
    {
        if (Enum.TryParse(name, false, out key))
        {
            return true;
        }

        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            if (Enum.GetUnderlyingType(typeof(TKey)) == typeof(int))
            {
                key = (TKey)Enum.ToObject(typeof(TKey), number);
                return true;
            }

            _logger ??= ZqLoggerFactory.CreateLogger("DictionaryWithEnumKeyConverter");
        }

        key = default;
        return false;
    }
}
