using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Utils;

/// <summary>
/// The formatter of a record without fields: written as an empty array (0x90), or nil for null.
/// Reading gives null for nil; any other value is skipped whole and gives a new instance.
/// </summary>
public sealed class ZqEmptyRecordFormatter<T> : IMessagePackFormatter<T?>
    where T : class, new()
{
    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(0);
    }

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        ZqMessagePackNesting.Skip(ref reader);
        return new T();
    }
}
