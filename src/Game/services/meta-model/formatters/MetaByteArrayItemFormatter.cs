using System;
using System.Buffers;
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// Carries a byte item as one MessagePack bin value. Reading copies the bytes into a new pooled
/// item that the decoded record owns; whoever owns the record disposes the item.
/// </summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class MetaByteArrayItemFormatter : IMessagePackFormatter<IZqArrayItem<byte>?>
{
    /// <summary>The source name under which decoded items are rented.</summary>
    public const string RentSource = "ZqByteArrayFormatter";

    public void Serialize(ref MessagePackWriter writer, IZqArrayItem<byte>? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        writer.Write(value.Span);
    }

    public IZqArrayItem<byte>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        ReadOnlySequence<byte>? bytes = reader.ReadBytes();
        if (bytes == null)
        {
            throw new InvalidOperationException("Cannot deserialize IZqArrayItem<byte> - data is null");
        }

        ReadOnlySequence<byte> sequence = bytes.Value;
        int length = checked((int)sequence.Length);
        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>(RentSource, length);
        try
        {
            sequence.CopyTo(item.GetSpan(length));
            item.Advance(length);
            return item;
        }
        catch
        {
            item.Dispose();
            throw;
        }
    }
}
