/*
 * Turns the reconnection record into a compact JSON object and back. A null address or ticket is
 * left out on writing, and reading gives null for a missing text and 0 for a missing attempt
 * count, so both directions agree.
 */
using System;
using HollowOfThorns.Navigation.Scenes;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.App.Startup;

/// <summary>The reconnection record in the local save: "a" the server address, "tk" the ticket, "at" the attempts.</summary>
public sealed class ReconnectionRecordJsonConverter : JsonConverter<ReconnectionRecordDto>
{
    public override void WriteJson(JsonWriter writer, ReconnectionRecordDto? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value == null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        // Only null is skipped, so an empty address is still written; a record with neither text
        // and two attempts becomes {"at":2}.
        if (value.Address != null)
        {
            writer.WritePropertyName("a");
            writer.WriteValue(value.Address);
        }

        if (value.Ticket != null)
        {
            writer.WritePropertyName("tk");
            writer.WriteValue(value.Ticket);
        }

        writer.WritePropertyName("at");
        writer.WriteValue(value.Attempt);
        writer.WriteEndObject();
    }

    public override ReconnectionRecordDto? ReadJson(JsonReader reader, Type objectType, ReconnectionRecordDto? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        // Load consumes the object up to its closing token, which Json.NET expects of a converter,
        // and throws when the token is not an object.
        JObject record = JObject.Load(reader);
        return new ReconnectionRecordDto(
            record.Value<string?>("a"),
            record.Value<string?>("tk"),
            record.Value<int?>("at") ?? 0);
    }
}
