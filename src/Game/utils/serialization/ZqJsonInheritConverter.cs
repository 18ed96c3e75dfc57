/*
 * Keeps the concrete class of a polymorphic value across JSON by wrapping it with a discriminator.
 * Writing takes the discriminator from the attribute on the runtime type, while reading looks it
 * up in the registrar, so a class must be registered before its JSON is read. Both directions
 * handle the inner object with a fresh serializer, so settings and converters of the calling
 * serializer do not reach it.
 */
using System;
using System.Globalization;
using System.IO;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Utils;

/// <summary>
/// Writes a value declared as <typeparamref name="T"/> as {"type": discriminator, "object": value} and
/// reads it back as the class registered under the discriminator in
/// <see cref="ZqJsonInheritConverterRegistrar"/>. Input that ends early fails with a JSON reader error.
/// </summary>
public sealed class ZqJsonInheritConverter<T> : JsonConverter<T>
{
    private const string TypeMember = "type";
    private const string ObjectMember = "object";

    public override void WriteJson(JsonWriter writer, T? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        Type runtimeType = value.GetType();
        // With inherit, a subclass lacking its own attribute is written under its base class's
        // discriminator and reads back as the class registered there.
        ZqJsonInheritAttribute attribute = runtimeType.GetCustomAttribute<ZqJsonInheritAttribute>(inherit: true)
            ?? throw new CustomAttributeFormatException("Attribute ZqJsonInheritAttribute not found on the " + runtimeType.Name + " type");

        JsonSerializer inner = JsonSerializer.Create(new JsonSerializerSettings { Formatting = Formatting.Indented });
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        // Disposed before the text is used, so the JSON is complete; StringWriter still returns
        // its text after being closed.
        using (var innerWriter = new JsonTextWriter(text) { Formatting = Formatting.Indented })
        {
            inner.Serialize(innerWriter, value, runtimeType);
        }

        writer.WriteStartObject();
        writer.WritePropertyName(TypeMember);
        writer.WriteValue(attribute.Type);
        writer.WritePropertyName(ObjectMember);
        // Inserted verbatim, so the inner object keeps its indentation and line breaks even when
        // the outer writer is compact.
        writer.WriteRawValue(text.ToString());
        writer.WriteEndObject();
    }

    public override T? ReadJson(JsonReader reader, Type objectType, T? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.None)
        {
            ReadOrFail(reader);
        }

        if (reader.TokenType == JsonToken.Null)
        {
            return default;
        }

        // Tokens ahead of the first object are skipped, not rejected.
        while (reader.TokenType != JsonToken.StartObject)
        {
            ReadOrFail(reader);
        }

        // A start token and its matching end token report the same depth: for a root wrapper both
        // give 0, while the end of the inner object gives 1.
        int wrapperDepth = reader.Depth;
        string? discriminator = string.Empty;
        JObject? content = null;

        // Members in either order; the reader stops on the wrapper's closing token.
        while (true)
        {
            ReadOrFail(reader);
            if (reader.TokenType == JsonToken.EndObject && reader.Depth == wrapperDepth)
            {
                break;
            }

            if (reader.TokenType != JsonToken.PropertyName)
            {
                throw new JsonReaderException("Unknown token");
            }

            string? name = (string?)reader.Value;
            if (name == TypeMember)
            {
                ReadOrFail(reader);
                // A number is accepted as its invariant text, so 5 looks up "5"; a JSON null is
                // refused after the loop.
                discriminator = reader.Value is null ? null : Convert.ToString(reader.Value, CultureInfo.InvariantCulture);
            }
            else if (name == ObjectMember)
            {
                ReadOrFail(reader);
                if (reader.TokenType != JsonToken.StartObject)
                {
                    throw new JsonReaderException("must be start object token");
                }

                // Buffered as a tree because the class may not be known yet, as in {"object":
                // {"x": 1}, "type": "a"}. Load stops on the inner closing brace, and the next loop
                // pass reads beyond it.
                content = JObject.Load(reader);
            }
            else
            {
                throw new JsonReaderException("Unknown token");
            }
        }

        if (string.IsNullOrEmpty(discriminator))
        {
            throw new Exception("Type not found");
        }

        Type type = ZqJsonInheritConverterRegistrar.GetType(discriminator);
        // A missing "object" member counts as {}, whereas an explicit null was already refused
        // above.
        object? result = (content ?? new JObject()).ToObject(type, JsonSerializer.Create());
        return result is null ? default : (T)result;
    }

    private static void ReadOrFail(JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonReaderException("Unexpected end of JSON input");
        }
    }
}
