using System;
using System.IO;
using System.Text;

namespace HollowOfThorns.Utils;

/// <summary>Newline-delimited JSON records: the JSON text of each value followed by one byte 10.</summary>
public sealed class ZqNdJsonBinaryFormatter<T> : IZqAppendableBinaryFormatter<T>
{
    public const char ItemsSeparator = '\n';

    private readonly IZqJsonSerializer _jsonSerializer;
    private readonly Encoding _encoding;

    public ZqNdJsonBinaryFormatter(IZqJsonSerializer jsonSerializer, Encoding? encoding = null)
    {
        Ensure.NotNull(jsonSerializer, "jsonSerializer");
        _jsonSerializer = jsonSerializer;
        _encoding = encoding ?? new UTF8Encoding(false);
    }

    /// <summary>Writes one record. JSON text spanning several lines is refused, since it could not be read back.</summary>
    public void Append(T value, BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        byte[] bytes = _encoding.GetBytes(_jsonSerializer.Serialize(value));
        if (Array.IndexOf(bytes, (byte)ItemsSeparator) >= 0)
        {
            throw new InvalidOperationException("A newline-delimited JSON record must be single-line JSON");
        }

        writer.Write(bytes);
        writer.Write((byte)ItemsSeparator);
    }

    /// <summary>Reads up to the next byte 10; a record cut short by the end of the stream fails with <see cref="EndOfStreamException"/>.</summary>
    public T Read(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        using var buffer = new MemoryStream();
        while (true)
        {
            byte next = reader.ReadByte();
            if (next == (byte)ItemsSeparator)
            {
                break;
            }

            buffer.WriteByte(next);
        }

        string text = _encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        return _jsonSerializer.Deserialize<T>(text);
    }
}
