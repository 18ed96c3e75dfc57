/*
 * Converts colours between JSON objects and Color for Newtonsoft.Json; reading goes through
 * Component for each channel, so partial objects are accepted.
 */
using System;
using HollowOfThorns.Platform.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Config;

/// <summary>Reads and writes a colour as {"r", "g", "b", "a"}; a missing component is 0, a missing alpha 1.</summary>
internal sealed class JsonColorConverter : JsonConverter<Color>
{
    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // A JSON null keeps the value the target already has.
        if (reader.TokenType == JsonToken.Null)
        {
            return existingValue;
        }

        // Throws when the token is not an object, such as a "#fff" string.
        var obj = JObject.Load(reader);
        // For example, {"r": 1} reads as 1, 0, 0, 1: opaque red.
        return new Color(Component(obj, "r", 0f), Component(obj, "g", 0f), Component(obj, "b", 0f), Component(obj, "a", 1f));
    }

    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("r");
        writer.WriteValue(value.R);
        writer.WritePropertyName("g");
        writer.WriteValue(value.G);
        writer.WritePropertyName("b");
        writer.WriteValue(value.B);
        writer.WritePropertyName("a");
        writer.WriteValue(value.A);
        writer.WriteEndObject();
    }

    private static float Component(JObject obj, string name, float fallback)
    {
        // Names match in any case, so "R" works too, and an explicit null counts as missing.
        var token = obj.GetValue(name, StringComparison.OrdinalIgnoreCase);
        return token == null || token.Type == JTokenType.Null ? fallback : token.Value<float>();
    }
}
