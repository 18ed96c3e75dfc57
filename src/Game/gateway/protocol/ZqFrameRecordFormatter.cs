using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The base of the frame records' formatters: a record is the array of its fields in key order, or nil for none.
/// Reading counts one nesting level, skips a field past the known ones with a depth bound, and gives back the
/// service payload already read when a later field, or the record itself, fails.
/// </summary>
/// <typeparam name="T">The frame record.</typeparam>
/// <typeparam name="TFields">The fields read so far, before the record is made of them.</typeparam>
public abstract class ZqFrameRecordFormatter<T, TFields> : IMessagePackFormatter<T?>
    where T : class
    where TFields : struct
{
    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        Write(ref writer, value, options);
    }

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        TFields fields = default;
        try
        {
            int length = reader.ReadArrayHeader();
            for (int i = 0; i < length; i++)
            {
                if (!TryReadField(ref reader, i, ref fields, options))
                {
                    ZqMessagePackFrameCheck.SkipField(ref reader);
                }
            }

            return Create(fields);
        }
        catch
        {
            PayloadOf(fields)?.Value.Dispose();
            throw;
        }
        finally
        {
            reader.Depth--;
        }
    }

    /// <summary>Writes the array of the record's fields.</summary>
    protected abstract void Write(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options);

    /// <summary>Reads the field of <paramref name="key"/> into <paramref name="fields"/>; false for a key it does not know.</summary>
    protected abstract bool TryReadField(ref MessagePackReader reader, int key, ref TFields fields, MessagePackSerializerOptions options);

    /// <summary>The service payload among the fields read, if any.</summary>
    protected abstract ZqSerializedByteArrayItem? PayloadOf(TFields fields);

    /// <summary>The record made of the fields read.</summary>
    protected abstract T Create(TFields fields);

    protected static void WritePayload(ref MessagePackWriter writer, ZqSerializedByteArrayItem? payload, MessagePackSerializerOptions options) =>
        options.Resolver.GetFormatterWithVerify<ZqSerializedByteArrayItem?>().Serialize(ref writer, payload, options);

    protected static ZqSerializedByteArrayItem? ReadPayload(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        options.Resolver.GetFormatterWithVerify<ZqSerializedByteArrayItem?>().Deserialize(ref reader, options);
}
