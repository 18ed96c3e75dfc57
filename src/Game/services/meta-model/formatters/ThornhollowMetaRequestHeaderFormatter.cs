using System;
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// Writes the header as an empty array (0x90). Reading a nil fails, as for any value record; any
/// other value is skipped whole and gives the empty header.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ThornhollowMetaRequestHeaderFormatter : IMessagePackFormatter<ThornhollowMetaRequestHeaderDto>
{
    public void Serialize(ref MessagePackWriter writer, ThornhollowMetaRequestHeaderDto value, MessagePackSerializerOptions options) =>
        writer.WriteArrayHeader(0);

    public ThornhollowMetaRequestHeaderDto Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            throw new InvalidOperationException("typecode is null, struct not supported");
        }

        ZqMessagePackNesting.Skip(ref reader);
        return default;
    }
}
